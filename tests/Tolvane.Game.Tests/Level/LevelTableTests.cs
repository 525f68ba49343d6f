/*
 * Pins down what the table parser accepts, what it rejects and how it words the rejection. Most
 * tests take a valid table from LevelWorld.Table, swap in the records under test, and pass it to
 * LevelTable.Parse or FindErrors with template counts taken from the real shooting, sprint and
 * boss lists. Others compare the committed table with the generator's output, start a whole world
 * on a bad table, or read the table from a store that lacks it.
 */
using Tolvane.Content.Levels;
using Tolvane.Content.Platforms;
using Tolvane.Engine.Resources;
using Tolvane.Game.Level;

namespace Tolvane.Game.Tests.Level;

public class LevelTableTests
{
    /// <summary>
    /// These counts set the upper bounds quoted in the messages below, such as "(1..14)" for
    /// shooting. Adding or removing a template therefore changes the expected texts.
    /// </summary>
    private static readonly TemplateCounts Counts = new(PlatformTemplates.Shooting.Count, PlatformTemplates.Sprint.Count, PlatformTemplates.Boss.Count);

    [Fact]
    public void TheCommittedTableIsWhatTheGeneratorWrites()
    {
        // The comparison covers the whole text, so a hand edit to the table or a generator change
        // without regeneration fails here.
        var committed = LevelContent.ReadCommittedTable();
        var generated = LevelTableGenerator.Generate();

        Assert.True(committed == generated, "Levels.txt is out of date with its generator: run `tolvane levels generate` and commit the result");
    }

    /// <summary>
    /// Each row pairs a table with the full text of its error. Records are named by level, and
    /// platform entries count from 1. The dash rows matter most: "9-NORMAL-12-SHOOT#-4" splits into
    /// "SHOOT#" and "4", yet the message must quote '-4'. Likewise "9-NORMAL--42-SHOOT#1" leaves an
    /// empty seed followed by "42" and must be reported as '-42', while "17-NORMAL--SHOOT#1" stays
    /// an empty seed. The invisible character in a type is expected back as a readable escape.
    /// </summary>
    public static TheoryData<string, string> MalformedTables => new()
    {
        { LevelWorld.Table((17, "17-NORMAL-x-SHOOT#1")), "record 17: seed 'x' is not an integer" },
        { LevelWorld.Table((17, "17-NORMAL--SHOOT#1")), "record 17: seed '' is not an integer" },
        { LevelWorld.Table((4, "4-NORMAL-12")), "record 4: 3 field(s), at least 4 needed (label-type-seed-platforms)" },
        { LevelWorld.Table((9, "9-NORMAL-12-SHOOT#one")), "record 9: platform entry 1 'SHOOT#one': template number 'one' is not an integer" },
        { LevelWorld.Table((9, "9-NORMAL-12-SHOOT#1*SPRINT")), "record 9: platform entry 2 'SPRINT': template number '' is not an integer" },
        { LevelWorld.Table((9, "9-NORMAL-12-SHOOT#1*SPRINT#5")), "record 9: platform entry 2 'SPRINT#5': sprint template 5 does not exist (1..4)" },
        { LevelWorld.Table((9, "9-NORMAL-12-SHOOT#0")), "record 9: platform entry 1 'SHOOT#0': shooting template 0 does not exist (1..14)" },
        { LevelWorld.Table((9, "9-NORMAL-12-")), "record 9: platform entry 1 '' has no kind" },
        { LevelWorld.Table((13, "13-BOSS-12-BOSS#4")), "record 13: platform entry 1 'BOSS#4': boss template 4 does not exist (1..3)" },
        { string.Join("%", Enumerable.Repeat("1-NORMAL-1-SHOOT#1", 349)), "level table: 349 records, 350 needed" },

        // What the game used to play as something else than what was written.
        { LevelWorld.Table((5, "5-FOO-12-SHOOT#1")), "record 5: type 'FOO' is not NORMAL, BOSS or MINIGAME" },
        { LevelWorld.Table((13, "13-boss-12-BOSS#1")), "record 13: type 'boss' is not NORMAL, BOSS or MINIGAME" },
        { LevelWorld.Table((5, "5-NORMAL\u200B-12-SHOOT#1")), "record 5: type 'NORMAL\\u200B' is not NORMAL, BOSS or MINIGAME" },
        { LevelWorld.Table((5, "5- NORMAL-12-SHOOT#1")), "record 5: type ' NORMAL' is not NORMAL, BOSS or MINIGAME" },
        { LevelWorld.Table((9, "9-NORMAL-12-SHOOT#1*LASER#2")), "record 9: platform entry 2 'LASER#2': kind 'LASER' is not SHOOT, SPRINT, BOMB, DEFENSE" },
        { LevelWorld.Table((9, "9-NORMAL-12-shoot#1")), "record 9: platform entry 1 'shoot#1': kind 'shoot' is not SHOOT, SPRINT, BOMB, DEFENSE" },
        { LevelWorld.Table((13, "13-BOSS-12-SHOOT#1")), "record 13: platform entry 1 'SHOOT#1': kind 'SHOOT' is not BOSS" },
        { LevelWorld.Table() + "%351-NORMAL-1-SHOOT#1", "level table: 351 records, 350 expected (record 351 '351-NORMAL-1-SHOOT#1' is past the last level)" },
        { LevelWorld.Table((9, "9-NORMAL-12-" + string.Join("*", Enumerable.Repeat("SHOOT#1", 33)))), "record 9: 33 platform entries, at most 32" },
        { LevelWorld.Table((7, "7-MINIGAME-12-" + string.Join("*", Enumerable.Repeat("ARENA#1", 150_000)))), "record 7: 150000 platform entries, at most 32" },

        // A "-" inside a field cuts the record: name the field that was written, not the piece left.
        { LevelWorld.Table((9, "9-NORMAL-12-SHOOT#-4")), "record 9: platform entry 1 'SHOOT#-4': template number '-4' is negative, and '-' separates the fields" },
        { LevelWorld.Table((9, "9-NORMAL-12-SHOOT#1*SPRINT#-2*SHOOT#3")), "record 9: platform entry 2 'SPRINT#-2': template number '-2' is negative, and '-' separates the fields" },
        { LevelWorld.Table((9, "9-NORMAL--42-SHOOT#1")), "record 9: seed '-42' is negative, and '-' separates the fields" },
    };

    [Fact]
    public void TheLongestListAllowedAndWhiteSpaceAfterTheLastRecordAreRead()
    {
        // This sits exactly on the limit, while the malformed rows go one past it with 33 entries.
        // The trailing "%\n" would split off a blank 351st piece, which must not count as a
        // record.
        var table = LevelWorld.Table((9, "9-NORMAL-12-" + string.Join("*", Enumerable.Repeat("SHOOT#1", LevelTable.MaxPlatformsPerRecord)))) + "%\n";

        var records = LevelTable.Parse(table, Counts);

        Assert.Equal(LevelTable.LevelCount, records.Length);
        // Index 8 holds level 9, the record that was replaced.
        Assert.Equal(LevelTable.MaxPlatformsPerRecord, records[8].Split('-')[3].Split('*').Length);
    }

    [Theory]
    [MemberData(nameof(MalformedTables))]
    public void AMalformedTableIsRejectedWithTheRecordAndField(string table, string message)
    {
        // The message is compared in full, so rewording an error in the parser means updating its
        // row in MalformedTables.
        var e = Assert.Throws<LevelTableException>(() => LevelTable.Parse(table, Counts));

        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void WhatTheGameNeverReadsIsNotChecked()
    {
        // Shows where checking stops for each type: a minigame's platform field may be any text, a
        // boss record is checked only in its first entry, BOMB and DEFENSE need no valid number,
        // and fields after the fourth are ignored. The entry limit still holds for minigames, as
        // the 150,000-entry row in MalformedTables shows.
        var table = LevelWorld.Table(
            (7, "7-MINIGAME-12-anything at all"),
            (13, "13-BOSS-12-BOSS#2*junk#x"),
            (20, "20-NORMAL-12-BOMB*DEFENSE#?*SHOOT#3"),
            (21, "21-NORMAL-12-SHOOT#3-further fields-are not read"));

        Assert.Equal(350, LevelTable.Parse(table, Counts).Length);
    }

    [Fact]
    public void FindErrorsNamesEveryFaultyRecord()
    {
        var table = LevelWorld.Table((3, "3-NORMAL-x-SHOOT#1"), (40, "40-NORMAL-1-SHOOT#99"));

        // Parse throws a single exception, whereas FindErrors carries on past the first fault and
        // returns the errors in record order, here 3 and then 40.
        var errors = LevelTable.FindErrors(table, Counts);

        Assert.Equal([3, 40], errors.Select(e => e.Record));
    }

    [Fact]
    public void StartUpWithAMalformedTableReportsOneClearErrorAndBuildsNothing()
    {
        // Constructing the world must not throw on a bad table; the fault is kept in
        // level_table_error for later readers.
        using var world = new LevelWorld(customize: LevelWorld.WithTable(LevelWorld.Table((17, "17-NORMAL-x-SHOOT#1"))));

        Assert.Equal("record 17: seed 'x' is not an integer", world.Progress.level_table_error);
        // Comparing with a one-element list also catches the same fault being logged twice.
        Assert.Equal(["the game cannot start: record 17: seed 'x' is not an integer"], world.Host.LogLines.Messages.Where(m => m.Contains("record 17", StringComparison.Ordinal)));

        // Loading the mission scene after the failed start must still yield a game manager, with
        // no platforms and its build_error set.
        var gm = world.Rebuild();
        Assert.Empty(gm.level_platforms);
        Assert.NotNull(gm.build_error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMissingOrNonTextTableIsAnError(bool present)
    {
        var store = new ResourceStore();
        if (present)
        {
            // A plain object occupies the path without being a text asset, which has to be told
            // apart from an empty path.
            store.Register(LevelTable.ResourcePath, new object());
        }

        var e = Assert.Throws<LevelTableException>(() => LevelTable.ReadText(store));

        Assert.Contains(present ? "not text" : "is missing", e.Message, StringComparison.Ordinal);
    }
}
