using System.Numerics;
using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Engine.Hosting;
using Pipa.Engine.Scenes;

namespace Pipa.Engine.Tests.Animation;

/// <summary>An empty running engine and a way to build a small rig of named parts in it.</summary>
internal sealed class AnimationTestScene : IDisposable
{
    public AnimationTestScene()
    {
        Host = new HeadlessHost(new EngineOptions { Scenes = new SceneRegistry().Add("Empty", ScreenOrientation.Portrait, () => { }) });
        Host.LoadScene("Empty");
    }

    public HeadlessHost Host { get; }

    /// <summary>A root object with the given descendant paths ("Body", "Body/Head", ...), each part created once.</summary>
    public GameObject Rig(params string[] paths)
    {
        Host.Runtime.MakeCurrent();
        var root = new GameObject("Pet");
        foreach (var path in paths)
        {
            var parent = root.Transform;
            foreach (var name in path.Split('/'))
            {
                parent = parent.Find(name) ?? Child(parent, name);
            }
        }

        return root;
    }

    public Animator Animate(GameObject root, AnimatorController controller)
    {
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    public void Dispose() => Host.Dispose();

    private static Transform Child(Transform parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent, worldPositionStays: false);
        child.Transform.LocalPosition = Vector3.Zero;
        return child.Transform;
    }
}
