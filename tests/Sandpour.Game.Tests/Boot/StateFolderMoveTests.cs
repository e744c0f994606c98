/*
 * Tests the move of state files (log, window, analytics, unfinished pictures) out of the data
 * folder into a state folder of their own. Each test lays out files under one temporary directory,
 * runs the move, and checks both the notes it returns and what is on disk. Progress and gallery
 * must stay, and a file already in the state folder is never overwritten.
 */
using Sandpour.Game.Boot;

namespace Sandpour.Game.Tests.Boot;

public sealed class StateFolderMoveTests : IDisposable
{
    private readonly TempDirectory _temp = new();
    private string Data => Path.Combine(_temp.Path, "data");
    private string State => Path.Combine(_temp.Path, "state");

    public void Dispose() => _temp.Dispose();

    private void Write(string folder, string name, string text)
    {
        var path = Path.Combine(folder, name);
        // Names such as resume/Hero.resume contain a folder, which has to exist before the file is
        // written.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Only the log and window.json are named here; the move finds sandpour.log.2, analytics.jsonl
    /// and the resume files by itself.
    /// </summary>
    private IReadOnlyList<string> Move() => StateFolderMove.Run(Data, State, "sandpour.log", ["window.json"]);

    [Fact]
    public void StateFilesMoveOnceAndTheDataStays()
    {
        foreach (var name in new[] { "sandpour.log", "sandpour.log.2", "window.json", "analytics.jsonl", "resume/Hero.resume", "resume/Hero.resume.corrupt" })
            Write(Data, name, "old " + name);
        Write(Data, "store.json", "progress");
        Write(Data, "gallery/index.json", "pictures");
        Write(Data, "resume/Heart.resume.tmp", "a save that never finished");

        var notes = Move();

        // One note for each of the six files listed above; the store, the gallery and the .tmp
        // save get no such note.
        Assert.Equal(6, notes.Count(n => n.StartsWith("Moved ", StringComparison.Ordinal)));
        foreach (var name in new[] { "sandpour.log", "sandpour.log.2", "window.json", "analytics.jsonl", "resume/Hero.resume", "resume/Hero.resume.corrupt" })
        {
            Assert.Equal("old " + name, File.ReadAllText(Path.Combine(State, name)));
            Assert.False(File.Exists(Path.Combine(Data, name)), name);
        }
        Assert.Equal("progress", File.ReadAllText(Path.Combine(Data, "store.json")));
        Assert.True(File.Exists(Path.Combine(Data, "gallery", "index.json")));
        Assert.True(File.Exists(Path.Combine(Data, "resume", "Heart.resume.tmp")));
        // No file may be left under the .moving name, which would be a move stopped halfway.
        Assert.Empty(Directory.EnumerateFiles(State, "*.moving", SearchOption.AllDirectories));

        // The second start finds nothing more to do.
        Assert.Empty(Move());
    }

    [Fact]
    public void WhatTheStateFolderHasAlreadyWinsAndTheOldCopyIsLeftAndSaid()
    {
        Write(Data, "resume/Hero.resume", "older picture");
        Write(State, "resume/Hero.resume", "newer picture");

        // Single demands exactly one note, so a file left behind is reported and not passed over
        // in silence.
        var note = Assert.Single(Move());

        Assert.Contains("is left where it is", note);
        Assert.Equal("newer picture", File.ReadAllText(Path.Combine(State, "resume", "Hero.resume")));
        Assert.Equal("older picture", File.ReadAllText(Path.Combine(Data, "resume", "Hero.resume")));
    }

    [Fact]
    public void OneFolderForBothMovesNothing()
    {
        Write(Data, "window.json", "{}");
        // The trailing slash spells the same folder differently, so comparing the two paths as
        // plain text would take them for two folders.
        Assert.Empty(StateFolderMove.Run(Data, Data + "/", "sandpour.log", ["window.json"]));
        Assert.True(File.Exists(Path.Combine(Data, "window.json")));
    }
}
