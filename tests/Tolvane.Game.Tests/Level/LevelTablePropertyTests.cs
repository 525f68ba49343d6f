using CsCheck;
using Tolvane.Content.Levels;
using Tolvane.Game.Level;

namespace Tolvane.Game.Tests.Level;

/// <summary>
/// Thousands of generated tables, most of them nearly right: the parser either accepts a table
/// every record of which the level build can use as it stands, or refuses it with a
/// <see cref="LevelTableException"/> naming the record; nothing else ever comes out of it.
/// </summary>
public class LevelTablePropertyTests
{
    private static readonly TemplateCounts Counts = new(14, 4, 3);

    private static readonly string[] Committed = LevelContent.ReadCommittedTable().Split('%');

    // The pieces a table is written in, with the near misses an edit makes.
    private static readonly Gen<string> Kind = Gen.OneOf<string>("SHOOT", "SHOOT", "SPRINT", "BOMB", "DEFENSE", "BOSS", "ARENA", "", "shoot", "SHOOT ", "SHO\u200BOT", "LASER");
    private static readonly Gen<string> Number = Gen.OneOf(Gen.Int[-3, 20].Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), Gen.OneOf<string>("", "x", " 2", "99999999999", "1#2", "-4"));
    private static readonly Gen<string> Entry = Gen.OneOf(
        Gen.Select(Kind, Number, (k, n) => k + "#" + n),
        Kind);

    private static readonly Gen<string> Platforms = Gen.OneOf(
        Entry.Array[1, 8].Select(e => string.Join("*", e)),
        Gen.Int[30, 40].Select(n => string.Join("*", Enumerable.Repeat("SHOOT#1", n))));

    private static readonly Gen<string> Type = Gen.OneOf<string>("NORMAL", "NORMAL", "BOSS", "MINIGAME", "boss", "FOO", "", "NORMAL\u200B", " NORMAL");
    private static readonly Gen<string> Seed = Gen.OneOf(Gen.Int[0, 2_000_000].Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), Gen.OneOf<string>("", " 12 ", "x", "2147483648", "-", "+7", "1e3"));

    private static readonly Gen<string> Record = Gen.Frequency(
        (4, Gen.OneOf(Committed[..^1])),
        (3, Gen.Select(Type, Seed, Platforms, (t, s, p) => $"\n0-{t}-{s}-{p}")),
        (1, Gen.Select(Type, Seed, Platforms, Gen.OneOf<string>("", "-extra", "-", "%", "*", "#", "-1-2-3"), (t, s, p, tail) => $"\n0-{t}-{s}-{p}{tail}")),
        (1, Gen.String[Gen.Char["-*#%0123456789NORMALBOSSHT \n"], 0, 40]));

    /// <summary>The committed table with a few records replaced, and sometimes a few dropped or added.</summary>
    private static readonly Gen<string> Table = Gen.Select(
        Gen.Select(Gen.Int[0, Committed.Length - 1], Record).Array[1, 4],
        Gen.Frequency((6, Gen.Const(0)), (1, Gen.Int[-2, 2])),
        (replaced, extra) =>
        {
            var records = Committed.ToList();
            foreach (var (at, record) in replaced)
            {
                records[at] = record;
            }

            if (extra < 0)
            {
                records.RemoveRange(0, -extra);
            }

            for (var i = 0; i < extra; i++)
            {
                records.Insert(records.Count - 1, "\n351-NORMAL-5-SHOOT#1");
            }

            return string.Join("%", records);
        });

    [Fact]
    public void EveryTableIsEitherUsableAsItStandsOrRefusedWithTheRecordNamed()
    {
        var accepted = 0;
        var refused = 0;
        Gen.OneOf(Table, Gen.String[Gen.Char["-*#%0123456789NORMALBOSH \n"], 0, 400]).Sample(
            text =>
            {
                string[] records;
                try
                {
                    records = LevelTable.Parse(text, Counts);
                }
                catch (LevelTableException e)
                {
                    Assert.Matches(@"^(record [1-9][0-9]*: |level table: )", e.Message);
                    Assert.NotEmpty(LevelTable.FindErrors(text, Counts));
                    refused++;
                    return;
                }

                Assert.Empty(LevelTable.FindErrors(text, Counts));
                Assert.Equal(LevelTable.LevelCount, records.Length);
                foreach (var record in records)
                {
                    AssertBuildable(record);
                }

                accepted++;
            },
            iter: 5000,
            threads: 1);

        // Both ways out are taken often, or the generator tests one of them only.
        Assert.InRange(accepted, 250, 4750);
        Assert.InRange(refused, 250, 4750);
    }

    /// <summary>What the progress manager and the level build read of a record, read as they read it.</summary>
    private static void AssertBuildable(string record)
    {
        var fields = record.Split('-');
        _ = LevelTable.ParseSeed(fields[2]);
        var entries = fields[3].Split('*');
        Assert.InRange(entries.Length, 1, LevelTable.MaxPlatformsPerRecord);
        switch (fields[1])
        {
            case LevelTable.MinigameType:
                return;
            case LevelTable.BossType:
                Assert.True(PlatformEntry.Parse(entries[0]).TryGetNumber(out var arena));
                Assert.InRange(arena, 1, Counts.Boss);
                return;
            default:
                Assert.Equal(LevelTable.NormalType, fields[1]);
                break;
        }

        foreach (var entry in entries.Select(PlatformEntry.Parse))
        {
            Assert.Contains(entry.Kind, PlatformEntry.OrdinaryKinds);
            if (entry.UsesNumber)
            {
                Assert.True(entry.TryGetNumber(out var n));
                Assert.InRange(n, 1, entry.Kind == PlatformEntry.Sprint ? Counts.Sprint : Counts.Shooting);
            }
        }
    }
}
