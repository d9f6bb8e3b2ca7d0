using BenchmarkDotNet.Attributes;
using Pipa.Engine.Core;
using Pipa.Engine.Scenes;
using Pipa.Game.Core;
using Pipa.Game.Customisation;
using Pipa.Game.Scenes.Rooms;
using Pipa.Game.Scenes.Shared;

namespace Pipa.Bench.Customisation;

/// <summary>
/// The wardrobe and the furniture with the game's real art: one tap in the wardrobe to the next item drawn
/// (its frame included), the living room's load with every slot furnished against the same room with its
/// slots left empty, and a steady frame of the furnished room with the pet dressed.
/// </summary>
[MemoryDiagnoser]
public class DressingBenchmark
{
    private const string Unfurnished = "LivingRoomUnfurnished";

    private RealArtGame? game;
    private WardrobeUtils? wardrobe;

    [GlobalSetup(Targets = [nameof(WardrobeStepToTheNextHatDrawn), nameof(LivingRoomLoadFurnished), nameof(LivingRoomLoadUnfurnished)])]
    public void SetupWardrobe()
    {
        game = new RealArtGame(static scenes => scenes.Add(Unfurnished, ScreenOrientation.Portrait, static () =>
        {
            LivingRoomScene.Build();

            // The same room, its furniture script without a catalogue: every slot stays empty.
            GameObject.Find(RoomCustomisation.FURNITURE)!.GetComponent<FurnitureUtils>()!.inventoryList = null;
        }));
        game.Host.LoadScene(Constants.WARDROBE);
        game.Host.Run(5f);
        wardrobe = WardrobeUtils.instance;
        wardrobe!.currentSelectedObject = Constants.HATS;
    }

    [GlobalSetup(Target = nameof(SteadyFurnishedRoomFrame))]
    public void SetupRoom()
    {
        game = new RealArtGame();
        game.Host.LoadScene(Constants.LIVINGROOM);
        game.Host.Run(10f); // past the room's opening
    }

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();

    [Benchmark]
    public void WardrobeStepToTheNextHatDrawn()
    {
        wardrobe!.OnButton_NextCloth();
        game!.Host.Step();
    }

    [Benchmark]
    public void LivingRoomLoadFurnished() => Load(Constants.LIVINGROOM);

    [Benchmark]
    public void LivingRoomLoadUnfurnished() => Load(Unfurnished);

    [Benchmark]
    public void SteadyFurnishedRoomFrame() => game!.Host.Step();

    private void Load(string scene)
    {
        game!.Host.Runtime.MakeCurrent();
        SceneManager.LoadScene(scene);
        game.Host.Step(2); // the frame that switches and the one that starts the room (slots filled, pet dressed)
    }
}
