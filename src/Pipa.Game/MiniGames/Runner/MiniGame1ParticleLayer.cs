using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Particles;
using Pipa.Engine.Timing;

namespace Pipa.Game.MiniGames.Runner;

/// <summary>
/// Explosions that drift left with the scenery. They come from a pool (the children of <see cref="container"/>);
/// only when every one of them is busy is another made from the template, and it joins the pool for good.
/// </summary>
public sealed class MiniGame1ParticleLayer : Behaviour
{
    public const string EXPLOSION_NAME = "ExplosionParticle";

    /// <summary>How long an explosion shows before it goes back to the pool.</summary>
    public const float EXPLOSION_SECONDS = 2f;

    /// <summary>Where a spent explosion waits, out of the view.</summary>
    public const float PARKED_X = -12f;

    public Transform? container;
    public Prefab? explosion;
    public float startingSpeed = 3f;
    public List<Transform> activeElements = [];
    public List<Transform> inactive = [];
    public float speedMultiplier = 1f;
    public bool paused = true;

    // The "play for 2 s" sequence of each active explosion, as a counter in the same order.
    private readonly List<float> playProgress = [];

    protected override void Awake()
    {
        speedMultiplier = 1f;
        paused = true;
        if (container is not null)
        {
            // Room for twice the pool: the pool may grow a little on a busy run without growing the lists.
            activeElements.Capacity = inactive.Capacity = playProgress.Capacity = 2 * container.ChildCount;
            for (var i = 0; i < container.ChildCount; i++)
            {
                inactive.Add(container.GetChild(i));
            }
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < activeElements.Count; i++)
        {
            if (paused)
            {
                continue;
            }

            var element = activeElements[i];
            var p = element.LocalPosition;
            p.X -= startingSpeed * speedMultiplier * dt;
            element.LocalPosition = p;
            playProgress[i] += dt / EXPLOSION_SECONDS;
            if (playProgress[i] >= 1f)
            {
                if (element.GameObject.GetComponent<ParticleSystem>() is { } particles)
                {
                    particles.Stop();
                    particles.Clear();
                }

                RemoveAt(i);
                i--;
            }
        }
    }

    public void AddExplosion(Vector3 position)
    {
        Transform? item = null;
        for (var i = 0; i < inactive.Count; i++)
        {
            if (inactive[i].GameObject.Name == EXPLOSION_NAME)
            {
                item = inactive[i];
                break;
            }
        }

        if (item is null)
        {
            if (explosion is null)
            {
                return;
            }

            item = SpawnNewParticle();
        }

        AddElement(item, position);
    }

    /// <summary>One more explosion for the pool, made from the template.</summary>
    public Transform SpawnNewParticle()
    {
        var made = Instantiate(explosion!, Transform);
        made.Name = EXPLOSION_NAME;
        made.SetActive(false);
        inactive.Add(made.Transform);
        return made.Transform;
    }

    public void AddElement(Transform item, Vector3 pos)
    {
        item.Position = new Vector3(pos.X, pos.Y, 0f);
        item.GameObject.SetActive(true);
        inactive.Remove(item);
        activeElements.Add(item);
        playProgress.Add(0f);
        item.GameObject.GetComponent<ParticleSystem>()?.Play();
    }

    public void RemoveElement(Transform item)
    {
        var index = activeElements.IndexOf(item);
        if (index >= 0)
        {
            RemoveAt(index);
        }
    }

    public void StartGenerating() => paused = false;

    public void Reset()
    {
        while (activeElements.Count > 0)
        {
            RemoveAt(activeElements.Count - 1);
        }

        paused = true;
    }

    public void SetPauseState(bool state)
    {
        paused = state;

        // A frozen run freezes its explosions mid-burst too.
        for (var i = 0; i < activeElements.Count; i++)
        {
            if (activeElements[i].GameObject.GetComponent<ParticleSystem>() is { } particles)
            {
                if (state)
                {
                    particles.Pause();
                }
                else
                {
                    particles.Play();
                }
            }
        }
    }

    public void UpdateSpeedMultiplier(float value) => speedMultiplier = value;

    private void RemoveAt(int index)
    {
        var item = activeElements[index];
        activeElements.RemoveAt(index);
        playProgress.RemoveAt(index);
        var p = item.LocalPosition;
        item.LocalPosition = new Vector3(PARKED_X, p.Y, 0f);
        item.GameObject.SetActive(false);
        inactive.Add(item);
    }
}
