using Pipa.Engine.Core;

namespace Pipa.Game.Customisation;

/// <summary>Clearing an attachment point or a furniture slot before something else goes in.</summary>
public static class ChildObjects
{
    /// <summary>
    /// Destroys the children of <paramref name="parent"/>, last to first. Each is switched off at once, so the
    /// frame that puts the next piece in never draws the old one beside it.
    /// </summary>
    public static void RemoveAll(Transform? parent)
    {
        if (parent is null)
        {
            return;
        }

        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i).GameObject;
            child.SetActive(false);
            EngineObject.Destroy(child);
        }
    }

    /// <summary>Whether <paramref name="parent"/> holds a child that is not on its way out.</summary>
    public static bool HasAny(Transform? parent)
    {
        if (parent is null)
        {
            return false;
        }

        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (!parent.GetChild(i).GameObject.IsDestroyPending)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A fresh copy of <paramref name="template"/> as a child of <paramref name="parent"/>, at the parent's origin.</summary>
    public static GameObject Place(Prefab template, Transform parent)
    {
        var piece = EngineObject.Instantiate(template, parent);
        piece.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return piece;
    }
}
