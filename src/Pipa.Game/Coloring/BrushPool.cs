using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;

namespace Pipa.Game.Coloring;

/// <summary>
/// The brush's stamps: a fixed number of round sprites made once, handed out in order (the first inactive
/// one) and all put away together when a stroke is baked into the page. The pool does not grow: a stroke
/// that uses every stamp is baked early and goes on with the same stamps.
/// </summary>
public sealed class BrushPool : Behaviour
{
    private GameObject[] stamps = [];
    private SpriteRenderer[] renderers = [];
    private int active;

    /// <summary>Makes the stamps under this object from one round sprite.</summary>
    public void Fill(int size, Sprite stamp, int layer, int sortingOrder)
    {
        stamps = new GameObject[size];
        renderers = new SpriteRenderer[size];
        for (var i = 0; i < size; i++)
        {
            var go = new GameObject("Stamp" + i) { Layer = layer };
            go.Transform.SetParent(Transform, worldPositionStays: false);
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.Sprite = stamp;
            renderer.SortingOrder = sortingOrder;
            go.SetActive(false);
            stamps[i] = go;
            renderers[i] = renderer;
        }
    }

    public int Count => stamps.Length;

    /// <summary>The first inactive stamp, or null when all are in use; it stays in the pool until activated.</summary>
    public GameObject? GetPooledObject() => active < stamps.Length ? stamps[active] : null;

    /// <summary>Places the stamp <see cref="GetPooledObject"/> gave and switches it on.</summary>
    public void Activate(GameObject stamp, System.Numerics.Vector3 position)
    {
        stamp.Transform.Position = position;
        stamp.SetActive(true);
        active++;
    }

    /// <summary>True when any stamp is out (the first one is active).</summary>
    public bool FirstIsActive => active > 0;

    public void DeactivateAll()
    {
        for (var i = 0; i < active; i++)
        {
            stamps[i].SetActive(false);
        }

        active = 0;
    }

    public void SetColor(Color color)
    {
        foreach (var renderer in renderers)
        {
            renderer.Color = color;
        }
    }

    public void SetScale(float size)
    {
        foreach (var stamp in stamps)
        {
            stamp.Transform.LocalScale = new System.Numerics.Vector3(size, size, size);
        }
    }
}
