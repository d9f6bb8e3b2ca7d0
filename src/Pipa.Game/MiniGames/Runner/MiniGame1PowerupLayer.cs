/*
 * Supplies the spawn step of a moving layer: a random waiting pick-up is placed at startAt, shown
 * with its trail, and moved from the inactive list to the active one. The inMiddle argument has no
 * effect here.
 */
using System.Numerics;
using Pipa.Engine.Mathematics;

namespace Pipa.Game.MiniGames.Runner;

/// <summary>Launches the bobbing pick-ups (extra speed, shield, sonic blast, revive) at a random height.</summary>
public sealed class MiniGame1PowerupLayer : MiniGame1MovingLayer
{
    public const string TRAIL = "Trail";

    public float minDepth = 2f;
    public float maxDepth = -2f;
    public bool canSpawn = true;

    public override void SpawnElement(bool inMiddle)
    {
        // An empty pool must return here, as the pick below needs at least one entry.
        if (!canSpawn || inactive.Count == 0)
        {
            return;
        }

        var pickUp = inactive[RandomRange.Int(0, inactive.Count)];
        pickUp.LocalPosition = new Vector3(startAt, RandomRange.Float(maxDepth, minDepth), 0f);
        RunnerPieces.SetTreeShown(pickUp, true);
        RunnerPieces.SetChildActive(pickUp, TRAIL, true);
        pickUp.GameObject.GetComponent<MiniGame1Bobbing>()?.Restart();
        // Off the waiting list, it cannot be drawn again while in play.
        inactive.Remove(pickUp);
        activeElements.Add(pickUp);
    }

    public void EnableSpawning(bool value) => canSpawn = value;
}
