using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Timing;

namespace Pipa.Game.MiniGames.Runner;

/// <summary>
/// A layer of the sea that slides pooled groups (scenery, coins and rocks) from right to left. The children
/// of <see cref="container"/> are the pool: one is picked at random and shown at <see cref="startAt"/> every
/// <see cref="spawningRate"/> / multiplier seconds, so the spacing between groups stays the same at any
/// speed, and the oldest is put back once it has left the view past <see cref="resetAt"/>.
/// <para>
/// The timed parts (the wait before the first group, the spawner) are counters advanced every frame rather
/// than routines, so a run makes no garbage; they advance only while the layer is not paused, as routines
/// that wait on the pause flag would. Movement runs every frame too, so the scrolling stays smooth at any
/// frame rate.
/// </para>
/// </summary>
public class MiniGame1MovingLayer : Behaviour
{
    public Transform? container;
    public float startingSpeed = 3f;
    public float startAt = 10f;
    public float spawningRate = 2f;
    public float resetAt = -10f;
    public float delayBeforeFirst = 1f;
    public bool childCheck;
    public bool generateInMiddle;

    public List<Transform> activeElements = [];
    public List<Transform> inactive = [];
    public float speedMultiplier = 1f;
    public bool paused = true;
    public bool removeLast;

    // The two timed sequences of a layer, as counters.
    private bool waitingForFirst;
    private float firstProgress;
    private bool generating;
    private float spawnProgress;

    protected override void Awake() => CreateLayer();

    /// <summary>The creation step: the pool from the container's children, in child order.</summary>
    protected virtual void CreateLayer()
    {
        speedMultiplier = 1f;
        paused = true;
        if (container is not null)
        {
            // Room for the whole pool in both lists, so moving elements between them never grows a list mid-run.
            activeElements.Capacity = Math.Max(activeElements.Capacity, container.ChildCount);
            inactive.Capacity = Math.Max(inactive.Capacity, container.ChildCount);
            for (var i = 0; i < container.ChildCount; i++)
            {
                inactive.Add(container.GetChild(i));
            }
        }

        if (generateInMiddle)
        {
            SpawnElement(true);
        }
    }

    protected override void Update()
    {
        RunTimers(Time.DeltaTime);
        if (!paused)
        {
            Move(Time.DeltaTime);
        }
    }

    public virtual void StartGenerating()
    {
        paused = false;
        waitingForFirst = true;
        firstProgress = 0f;
        generating = false;
    }

    public virtual void SpawnElement(bool inMiddle)
    {
        if (inactive.Count == 0)
        {
            return; // the pool is spent: this spawn is skipped
        }

        var element = inactive[RandomRange.Int(0, inactive.Count)];
        if (inMiddle)
        {
            var p = element.LocalPosition;
            element.LocalPosition = new Vector3(0f, p.Y, 0f);
        }

        RunnerPieces.SetTreeShown(element, true);
        inactive.Remove(element);
        activeElements.Add(element);
    }

    public virtual void SetPauseState(bool state) => paused = state;

    public virtual void Reset()
    {
        paused = true;
        StopTimedSequences();
        for (var i = 0; i < activeElements.Count; i++)
        {
            var element = activeElements[i];
            PlaceAtStart(element);
            if (childCheck)
            {
                EnableChild(element);
            }

            RunnerPieces.SetTreeShown(element, false);
            inactive.Add(element);
        }

        activeElements.Clear();
        if (generateInMiddle)
        {
            SpawnElement(true);
        }
    }

    public void RemoveElement(Transform item)
    {
        if (childCheck)
        {
            EnableChild(item);
        }

        activeElements.Remove(item);
        inactive.Add(item);
        RunnerPieces.SetTreeShown(item, false);
        PlaceAtStart(item);
    }

    /// <summary>Shows every direct child again (coins and rocks met in the last pass).</summary>
    public static void EnableChild(Transform element)
    {
        for (var i = 0; i < element.ChildCount; i++)
        {
            RunnerPieces.SetShown(element.GetChild(i).GameObject, true);
        }
    }

    public void UpdateSpeedMultiplier(float value) => speedMultiplier = value;

    protected void StopTimedSequences()
    {
        waitingForFirst = false;
        generating = false;
        OnTimedSequencesStopped();
    }

    /// <summary>Derived layers drop their own pending timers here.</summary>
    protected virtual void OnTimedSequencesStopped()
    {
    }

    /// <summary>Derived layers advance their own timers here, every frame.</summary>
    protected virtual void AdvanceTimers(float deltaTime)
    {
    }

    private void RunTimers(float deltaTime)
    {
        if (waitingForFirst)
        {
            if (!paused)
            {
                firstProgress += deltaTime / delayBeforeFirst;
            }

            if (firstProgress >= 1f)
            {
                waitingForFirst = false;
                generating = true;
                spawnProgress = 1f; // the spawner spawns as soon as it starts
            }
        }

        if (generating)
        {
            if (spawnProgress >= 1f)
            {
                SpawnElement(false);
                spawnProgress = 0f;
            }

            if (!paused)
            {
                spawnProgress += deltaTime * speedMultiplier / spawningRate;
            }
        }

        AdvanceTimers(deltaTime);
    }

    private void Move(float deltaTime)
    {
        var step = startingSpeed * speedMultiplier * deltaTime;
        removeLast = false;
        for (var i = 0; i < activeElements.Count; i++)
        {
            var element = activeElements[i];
            var p = element.LocalPosition;
            p.X -= step;
            element.LocalPosition = p;
            if (p.X < resetAt)
            {
                removeLast = true;
            }
        }

        // At most one element goes back per step: the oldest; another one past the edge follows next step.
        if (removeLast && activeElements.Count > 0)
        {
            RemoveElement(activeElements[0]);
        }
    }

    private void PlaceAtStart(Transform element)
    {
        var p = element.LocalPosition;
        element.LocalPosition = new Vector3(startAt, p.Y, 0f);
    }
}
