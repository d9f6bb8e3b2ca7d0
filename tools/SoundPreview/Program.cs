/*
 * Renders the game's sound library to WAV files and prints a table of levels for judging the clips
 * without playing them. The library is rendered twice to compare a first run with a repeated one;
 * files and figures come from the first result. The loop follows the order of the recipes and
 * finds each sound by its recipe's name.
 */
using System.Diagnostics;
using System.Globalization;
using Pipa.Engine.Audio.Synthesis;
using Pipa.Game.Content.Sounds;
using Pipa.Tools.SoundPreview;

// Renders every clip of the game's sound library, writes each as a WAV file and prints its figures.
// Usage: SoundPreview [output folder]   (default: ./sound-preview)
var folder = Path.GetFullPath(args.Length > 0 ? args[0] : "sound-preview");
Directory.CreateDirectory(folder);

var clock = Stopwatch.StartNew();
var sounds = SoundLibrary.RenderAll();
var cold = clock.Elapsed;
clock.Restart();
// Run only for its time; the result is dropped.
SoundLibrary.RenderAll();
var warm = clock.Elapsed;

var invariant = CultureInfo.InvariantCulture;
Console.WriteLine(string.Create(invariant, $"{"clip",-24} {"kind",-9} {"loop",-4} {"seconds",8} {"peak dB",8} {"rms dB",8} {"seam",7}"));
foreach (var recipe in SoundLibrary.Recipes)
{
    var sound = sounds[recipe.Name];
    var peak = Synth.GainToDb(SampleAnalysis.Peak(sound.Samples));
    var rms = Synth.GainToDb(SampleAnalysis.Rms(sound.Samples));
    // The step at the seam matters only where the end runs into the start again, so clips that do
    // not loop show a dash.
    var seam = sound.Loop ? SampleAnalysis.LoopSeamStep(sound.Samples).ToString("F4", invariant) : "-";
    Console.WriteLine(string.Create(invariant, $"{sound.Name,-24} {recipe.Kind,-9} {(sound.Loop ? "yes" : "no"),-4} {sound.DurationSeconds,8:F2} {peak,8:F2} {rms,8:F1} {seam,7}"));
    WavWriter.Write(Path.Combine(folder, sound.Name + ".wav"), sound.Samples, sound.Frequency);
}

var total = sounds.Values.Sum(s => s.DurationSeconds);
Console.WriteLine(string.Create(invariant, $"{sounds.Count} clips, {total:F1} s of sound; rendered in {cold.TotalMilliseconds:F0} ms cold, {warm.TotalMilliseconds:F0} ms warm, on {Environment.ProcessorCount} cores"));
Console.WriteLine($"WAV files in {folder}");
