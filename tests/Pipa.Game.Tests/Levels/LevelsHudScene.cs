using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Hud.Levels;

namespace Pipa.Game.Tests.Levels;

/// <summary>A room with nothing in it but the HUD (with its experience parts), for the level-up show.</summary>
internal static class LevelsHudScene
{
    public const string Name = "TestLevelsHud";

    public static readonly IReadOnlyDictionary<string, Action> Scenes = new Dictionary<string, Action> { [Name] = Build };

    private static void Build()
    {
        PersistentManagers.Ensure();
        var hud = HudPrefab.Build(null, Constants.LIVINGROOM);
        LevelsHudBuilder.Build((RectTransform)hud.Transform, hud);
    }
}
