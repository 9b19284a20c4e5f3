/*
 * Holds fixed arrays of short lines and one helper that draws a random entry. The arrays are
 * shared by the whole process, and readonly guards the reference but not the elements, so a write
 * into one would show everywhere. Pick takes a List, so a caller first copies an array into a
 * list, which it can then change freely.
 */
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>What the hero and the fans say on the result screens; each screen copies the lists it draws from.</summary>
internal static class Quips
{
    /// <summary>
    /// Contains all six lines of WinEarly, so rewording one of those means changing both arrays to
    /// keep them matching.
    /// </summary>
    public static readonly string[] Win =
    [
        "I am best", "I win", "Winner is me", "What next?", "Bring it on", "Zorvand", "That was easy", "Too easy",
        "Look at me", "Nailed it", "Was that all?", "Got it", "Me = best", "Got more?", "I am Zorvand", "I aim to please",
        "Got coins?", "Let's do this!", "Still got it!", "Lol", "My pleasure!", "Enjoyable", "Who is the best? Me.",
        "What a lovely day.", "Punch a monster a day!", "Great success",
    ];

    /// <summary>The only boasts of the first wins (and of the win that wraps the game round).</summary>
    public static readonly string[] WinEarly =
    [
        "I am best", "I win", "Zorvand", "Me = best", "I am Zorvand", "Who is the best? Me.",
    ];

    /// <summary>
    /// Shares no line with WinSign2, so one draw from each cannot give the same text twice.
    /// </summary>
    public static readonly string[] WinSign1 =
    [
        "We love hero", "Zorvand is best", "Love you", "Zorvand", "Hooray!", "Nobody does it better", "Simply the best",
        "My arms are tired", "Hero saved us", "I'm so happy I made a sign", "The hero we need", "Slow-mo time!",
        "Zorvand made my day", "Zorvand of the month", "Zorvand is Bestest!", "I feel love!", "Lovely monster goo rain!",
    ];

    public static readonly string[] WinSign2 =
    [
        "I am holding a sign", "Zorvand saves", "This is a good sign", "Thank you", "Good luck", "I'm with Zorvand",
        "We need Zorvand", "Better than all the rest", "Zorvand ever", "The hero we deserve", "Zorvand is Bestestest",
        "Go hero!", "I admire you!", "What is this rain?",
    ];

    public static readonly string[] LoseSign1 =
    [
        "You can do it", "Go Zorvand!", "Too hard? Not for Zorvand!", "Almost!", "Nearly there!", "Almost made it!",
        "Whoa!", "So close!", "Better luck next time!", "You are the best", "Go slower!", "We believe in you!",
        "You can beat this one", "One more try!", "Let's try again!",
    ];

    public static readonly string[] BonusWin = ["I'm rich", "I love coins"];

    /// <summary>
    /// The first ten lines repeat those of WinSign2; the last two are its own.
    /// </summary>
    public static readonly string[] BonusSign2 =
    [
        "I am holding a sign", "Zorvand saves", "This is a good sign", "Thank you", "Good luck", "I'm with Zorvand",
        "We need Zorvand", "Better than all the rest", "Zorvand ever", "The hero we deserve", "Slow motion time!",
        "Amazeballs!",
    ];

    /// <summary>
    /// The list must not be empty, as a count of 0 leaves no index to read. The drawn line stays in
    /// the list, so the next draw can return it again.
    /// </summary>
    public static string Pick(List<string> list) => list[Device.Random.Range(0, list.Count)];
}
