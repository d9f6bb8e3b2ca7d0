/*
 * Checks that loading the first scene waits for the start-up tasks given to the runtime, and that
 * a task which fails is logged under its label without blocking the load.
 */
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Hosting;
using Pipa.Engine.Scenes;
using Pipa.Engine.Tests.Core;

namespace Pipa.Engine.Tests.Scenes;

[Collection(EngineLogCollection.Name)]
public sealed class StartupWorkTests
{
    [Fact]
    public void The_first_scene_is_built_only_after_the_start_up_work_and_a_failed_one_is_logged()
    {
        var gate = new TaskCompletionSource();
        var sawWorkDone = false;
        var scenes = new SceneRegistry().Add("First", ScreenOrientation.Portrait, () => sawWorkDone = gate.Task.IsCompleted);
        using var host = new HeadlessHost(new EngineOptions { Scenes = scenes, DataFolder = Path.GetTempPath() });
        host.Runtime.AddStartupWork(gate.Task.ContinueWith(_ => { }, TaskScheduler.Default), "the slow part");
        // This task has already failed when it is handed over.
        host.Runtime.AddStartupWork(Task.FromException(new IOException("no disk")), "the broken part");
        _ = Task.Run(async () =>
        {
            // Keeps the gate shut until LoadScene is likely to be waiting. A builder run without
            // that wait would find the gate still closed and leave sawWorkDone false.
            await Task.Delay(100);
            gate.SetResult();
        });

        // Capturing begins after both tasks were added, so the error it finds was logged during
        // the load.
        using var log = new LogCapture();
        host.LoadScene("First");

        Assert.True(sawWorkDone);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("the broken part", StringComparison.Ordinal));
    }
}
