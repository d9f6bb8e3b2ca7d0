using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Mathematics;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Scenes.Rooms;
using Pipa.Game.Tutorial;

namespace Pipa.Game.Scenes.Tutorial;

/// <summary>
/// The tutorial's second room: the real bathroom with its HUD, its furniture and its buttons asleep, and the
/// tutorial over it. Its sink wakes for one tap, which has Pipa brush its teeth there and then.
/// </summary>
public static class BathRoomTutorialScene
{
    public const string SINK_BUTTON = "BtnSink";

    /// <summary>The sink's slot in the bathroom.</summary>
    public const string SINK_SLOT = "Object02";

    // The sink's picture on the screen, which the invisible button covers (reference pixels).
    private static readonly Vector2 SinkSize = new(180f, 230f);

    public static void Build()
    {
        var (parts, _) = BathRoomScene.BuildRoom(Constants.BATHROOM_TUTORIAL, Constants.BATHROOM);
        var steps = TutorialOverlayPrefab.Build(parts);
        var sink = parts.Slot(SINK_SLOT);
        steps.sink = sink;

        var brushing = sink.AddComponent<TutorialSink>();
        var at = RoomProps.Ui(SinkPosition());
        var button = parts.RoomCanvas.AddButton(SINK_BUTTON, AnchorPreset.Center, at, SinkSize, EngineRuntime.Require().Assets.White, brushing.OnButton_Sink);
        button.GameObject.GetComponent<Image>()!.Color = Color.White.WithAlpha(0f);
        button.Transition = Engine.UI.SelectableTransition.None;
        steps.sinkButton = button.GameObject;
    }

    private static Vector2 SinkPosition()
    {
        foreach (var slot in BathRoomScene.Art.Furniture)
        {
            if (slot.Name == SINK_SLOT)
            {
                return slot.Position;
            }
        }

        throw new InvalidOperationException("The bathroom has no sink slot " + SINK_SLOT + ".");
    }
}
