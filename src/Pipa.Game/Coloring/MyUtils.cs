using System.Numerics;
using Pipa.Engine.Input;
using Pipa.Engine.Rendering;
using Pipa.Engine.Scenes;

namespace Pipa.Game.Coloring;

/// <summary>Where the pointer meets a picture quad: the world point and the picture's texture coordinate (0..1, from the bottom-left).</summary>
public readonly record struct QuadHit(bool IsHit, Vector3 Point, Vector2 TextureCoord);

/// <summary>The coloring book's shared scene change and pointer helpers.</summary>
public static class MyUtils
{
    /// <summary>Remembers the scene being left (for the viewer's Back) and loads <paramref name="sceneName"/> in its place.</summary>
    public static void ChangeScene(string sceneName)
    {
        Persistent.lastScene = SceneManager.GetActiveScene().Name;
        SceneManager.LoadScene(sceneName);
    }

    public static string MakePath(string filePath) => "file://" + filePath;

    /// <summary>
    /// The ray from the main camera through the pointer, tested against <paramref name="quad"/>: in this flat
    /// world a ray through a screen point is the world point under it. An empty hit when it misses.
    /// </summary>
    public static QuadHit MouseToWorldHit(SpriteRenderer? quad)
    {
        var camera = Camera.Main;
        if (camera is null || quad is null || !quad.IsActiveAndEnabled || quad.Sprite is null)
        {
            return default;
        }

        var world = camera.ScreenPointToWorld(new Vector2(Input.MousePosition.X, Input.MousePosition.Y));
        var bounds = quad.WorldBounds;
        if (!bounds.Contains(world))
        {
            return default;
        }

        var uv = new Vector2((world.X - bounds.X) / bounds.Width, (world.Y - bounds.Y) / bounds.Height);
        return new QuadHit(true, new Vector3(world, quad.Transform.Position.Z), uv);
    }
}
