using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;

namespace Pipa.Game.MiniGames.Runner;

/// <summary>
/// Torpedoes, announced: each spawn shows one to <see cref="maxTorpedoes"/> blinking warnings at the right
/// edge, at the heights the torpedoes will fly, and launches each torpedo <see cref="indicatorTime"/> seconds
/// later. Torpedoes then travel and recycle like any element of a moving layer.
/// </summary>
public sealed class MiniGame1TorpedoLayer : MiniGame1MovingLayer
{
    public const string TORPEDO_FIRE = "TorpedoFire";

    public Transform? indicatorContainer;
    public float minPosY = -2f;
    public float maxPosY = 2f;
    public float indicatorTime = 1.5f;
    public int minTorpedoes = 1;
    public int maxTorpedoes = 2;
    public List<GameObject> activeIndicators = [];
    public List<GameObject> inactiveIndicators = [];
    public bool canSpawn = true;

    // One pending warning per active indicator, in the same order: its progress and its torpedo's height.
    private readonly List<float> warningProgress = [];
    private readonly List<float> warningHeight = [];

    protected override void CreateLayer()
    {
        canSpawn = true;
        if (indicatorContainer is not null)
        {
            var count = indicatorContainer.ChildCount;
            activeIndicators.Capacity = inactiveIndicators.Capacity = warningProgress.Capacity = warningHeight.Capacity = count;
            for (var i = 0; i < indicatorContainer.ChildCount; i++)
            {
                inactiveIndicators.Add(indicatorContainer.GetChild(i).GameObject);
            }
        }

        base.CreateLayer();
    }

    public override void SpawnElement(bool inMiddle)
    {
        if (!canSpawn)
        {
            return;
        }

        var count = RandomRange.Int(minTorpedoes, maxTorpedoes + 1);
        for (var i = 0; i < count && inactiveIndicators.Count > 0; i++)
        {
            var indicator = inactiveIndicators[0];
            inactiveIndicators.RemoveAt(0);
            activeIndicators.Add(indicator);
            var yPos = RandomRange.Float(minPosY, maxPosY);
            var p = indicator.Transform.LocalPosition;
            indicator.Transform.LocalPosition = new Vector3(p.X, yPos, 0f);
            indicator.SetActive(true);
            ShowIndicator(yPos);
        }
    }

    /// <summary>Starts the warning of the indicator just shown; the torpedo follows when it runs out.</summary>
    public void ShowIndicator(float yPos)
    {
        warningProgress.Add(0f);
        warningHeight.Add(yPos);
    }

    public void SpawnTorpedo(float yPos)
    {
        if (inactive.Count == 0)
        {
            return;
        }

        var torpedo = inactive[0];
        torpedo.LocalPosition = new Vector3(startAt, yPos, 0f);
        RunnerPieces.SetTreeShown(torpedo, true);
        RunnerPieces.SetChildActive(torpedo, TORPEDO_FIRE, true);
        inactive.RemoveAt(0);
        activeElements.Add(torpedo);
    }

    public void EnableSpawning(bool value) => canSpawn = value;

    public override void Reset()
    {
        StopTimedSequences();
        for (var i = 0; i < activeIndicators.Count; i++)
        {
            activeIndicators[i].SetActive(false);
            inactiveIndicators.Add(activeIndicators[i]);
        }

        activeIndicators.Clear();
        base.Reset();
    }

    /// <summary>Pending warnings are dropped without launching.</summary>
    protected override void OnTimedSequencesStopped()
    {
        warningProgress.Clear();
        warningHeight.Clear();
    }

    protected override void AdvanceTimers(float deltaTime)
    {
        for (var i = 0; i < warningProgress.Count; i++)
        {
            if (!paused)
            {
                warningProgress[i] += deltaTime / indicatorTime;
            }

            if (warningProgress[i] >= 1f)
            {
                var indicator = activeIndicators[i];
                var yPos = warningHeight[i];
                warningProgress.RemoveAt(i);
                warningHeight.RemoveAt(i);
                activeIndicators.RemoveAt(i);
                i--;
                indicator.SetActive(false);
                inactiveIndicators.Add(indicator);
                SpawnTorpedo(yPos);
            }
        }
    }
}
