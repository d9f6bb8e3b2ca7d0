using System.Diagnostics;
using System.Runtime.CompilerServices;
using Pipa.Engine.Persistence;

namespace Pipa.Engine.Tests.Persistence;

/// <summary>
/// Lets this test assembly, started as a program (<c>dotnet Pipa.Engine.Tests.dll</c>) with
/// <see cref="FolderVariable"/> set, turn into a process that saves preferences in a tight loop until
/// it is killed. The crash tests use it to kill a real process at arbitrary points of a save without
/// a second project. In the test host the variable is not set and nothing happens.
/// </summary>
internal static class SaveLoopChild
{
    internal const string FolderVariable = "PIPA_TESTS_PREFS_SAVE_LOOP_FOLDER";
    internal const string ReadyLine = "first save done";

    // Enough entries that a save takes a while, so kills land inside one.
    internal const int SlotCount = 400;

    private static readonly TimeSpan GiveUpAfter = TimeSpan.FromSeconds(20);

    // Every round writes the round number into all entries, so a whole file is one where they all agree.
    internal static string SlotKey(int slot) => "slot" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    internal static float HalfOf(int round) => round / 2f;

    internal static string TextOf(int round) => "round " + round.ToString(System.Globalization.CultureInfo.InvariantCulture) + " – Pipa’s " + new string('~', 100);

#pragma warning disable CA2255 // A module initializer is the one hook that runs before the generated test entry point.
    [ModuleInitializer]
    internal static void RunWhenAsked()
#pragma warning restore CA2255
    {
        string? folder = Environment.GetEnvironmentVariable(FolderVariable);
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }

        Environment.Exit(SaveUntilKilled(folder));
    }

    private static int SaveUntilKilled(string folder)
    {
        var store = PreferenceStore.Open(folder);
        var running = Stopwatch.StartNew();

        // Bounded, so an orphan whose test died stops by itself.
        for (int round = 1; running.Elapsed < GiveUpAfter; round++)
        {
            for (int slot = 0; slot < SlotCount; slot++)
            {
                store.SetInt(SlotKey(slot), round);
            }

            store.SetFloat("half", HalfOf(round));
            store.SetString("text", TextOf(round));
            if (!store.Save())
            {
                return 2;
            }

            if (round == 1)
            {
                Console.Out.WriteLine(ReadyLine);
                Console.Out.Flush();
            }
        }

        return 0;
    }
}
