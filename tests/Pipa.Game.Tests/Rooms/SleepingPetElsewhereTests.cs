/*
 * Checks that a pet saved as asleep is absent from the gym and sets off no "was not started"
 * warning during 30 s there. The test class is its own log sink: the constructor installs it,
 * Write gathers messages of warning level and above, and Dispose puts the earlier sink back.
 */
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Scenes;
using Pipa.Game.Core;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Rooms;

/// <summary>The log sink is process-wide, so these tests run alone.</summary>
[Collection(Support.LogCollection.Name)]
public sealed class SleepingPetElsewhereTests : ILogSink, IDisposable
{
    private readonly List<string> warnings = [];
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the sink that was there
    /// before the test took over.
    /// </summary>
    private readonly ILogSink? previous = Log.Sink;

    public SleepingPetElsewhereTests() => Log.Sink = this;

    public void Dispose() => Log.Sink = previous;

    void ILogSink.Write(LogLevel level, string category, string message, Exception? exception)
    {
        if (level >= LogLevel.Warning)
        {
            // A list is not thread-safe and a log call may come from another thread; the closing
            // assertion takes the same lock.
            lock (warnings)
            {
                warnings.Add(message);
            }
        }
    }

    /// <summary>
    /// Experience decides which pet object to look for: 150 past the threshold it is "Pet", at 0 it
    /// is "Baby".
    /// </summary>
    [Theory]
    [InlineData(Constants.GROWNUP_LEVEL_THRESHOLD + 150, "Pet")]
    [InlineData(0, "Baby")]
    public void A_pet_asleep_in_the_bedroom_is_not_in_the_gym_and_starts_no_toilet_run_there(int experience, string pet)
    {
        using var game = new GameTestHost();
        game.Call(() =>
        {
            game.Prefs.SetInt(Constants.XP_LEVEL, experience);
            game.Prefs.SetInt(Constants.SOUND, 1);
            game.Prefs.SetInt(Constants.IS_SLEEPING, 1);
        });
        game.LoadScene(Constants.LIVINGROOM);
        game.Step(2);

        // Rested and bursting: an awake pet would run to the toilet at once.
        game.Call(() =>
        {
            // Both needs are set in the same call as the scene change, so no living room frame can
            // alter them in between.
            game.Prefs.SetFloat(Constants.BEDROOM_ENERGY, 95f);
            game.Prefs.SetFloat(Constants.BATHROOM_ENERGY, 5f);
            SceneManager.LoadScene(Constants.GYMROOM);
        });
        game.Run(30f);

        Assert.Equal(Constants.GYMROOM, game.ActiveScene);
        Assert.Null(game.Find(pet));
        lock (warnings)
        {
            Assert.DoesNotContain(warnings, w => w.Contains("was not started", StringComparison.Ordinal));
        }
    }
}
