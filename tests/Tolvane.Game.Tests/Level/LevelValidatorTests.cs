/*
 * Runs LevelValidator over the real content, where it must find nothing, and over content damaged
 * on purpose, where it must name the fault. The damage goes in through the callback given to the
 * validator's constructor, which replaces or removes resources in its store before the checks.
 * Results come back as one report per level, plus separate lists for table and environment folder
 * errors. Two further tests skip the validator and inspect the registered templates and
 * environments directly.
 */
using Tolvane.Content.Environments;
using Tolvane.Content.Levels;
using Tolvane.Content.Platforms;
using Tolvane.Engine;
using Tolvane.Engine.Resources;
using Tolvane.Game.Agent;
using Tolvane.Game.Level;

namespace Tolvane.Game.Tests.Level;

public class LevelValidatorTests
{
    [Fact]
    public void EveryOneOfThe350LevelsBuildsAndChecksOut()
    {
        using var validator = new LevelValidator();

        // Collecting the summaries of the failed reports, rather than asserting inside a loop,
        // makes a failure show the faulty levels together.
        var faulty = validator.CheckAll().Where(r => !r.Ok).Select(r => r.Summary).ToList();

        Assert.Empty(validator.TableErrors);
        Assert.Empty(faulty);
    }

    [Fact]
    public void TheTemplatesCoverEverySensorTagAndTheRequiredKinds()
    {
        var store = new ResourceStore();
        LevelContent.RegisterLevelContent(store);
        var templates = store.Paths.Where(p => p.StartsWith("Platforms/", StringComparison.Ordinal)).Select(p => store.Load<SceneObject>(p)!).ToList();
        // Only direct children are looked at, so a sensor nested deeper in a template would not
        // count as covering its tag.
        var tags = templates.SelectMany(t => t.Transform.Children).Select(c => c.SceneObject.Tag).ToHashSet();

        Assert.All(RouteTags.All, tag => Assert.Contains(tag, tags));
        // These are lower bounds, so new templates can be added without touching the test, but
        // removing some may break it.
        Assert.True(store.LoadAll<SceneObject>(PlatformFolders.Shooting).Count >= 12);
        Assert.True(store.LoadAll<SceneObject>(PlatformFolders.Sprint).Count >= 4);
        Assert.True(store.LoadAll<SceneObject>(PlatformFolders.Background).Count >= 6);
        Assert.True(store.LoadAll<SceneObject>(PlatformFolders.Boss).Count >= 3);
        // The sensor rule applies to templates with a Platform component. There, a child whose tag
        // starts with "S_" must also carry a Sensor, since the tag alone holds no enemy count.
        Assert.All(templates.Where(t => t.GetComponent<Tolvane.Game.Level.Platform>() is not null), t =>
            Assert.All(t.Transform.Children.Where(c => c.SceneObject.Tag.StartsWith("S_", StringComparison.Ordinal)), s => Assert.NotNull(s.SceneObject.GetComponent<Sensor>())));
    }

    [Fact]
    public void EveryEnvironmentHasItsBridgeAndDecorations()
    {
        var store = new ResourceStore();
        LevelContent.RegisterLevelContent(store);

        Assert.All(ProgressManager.EnvironmentNames, env =>
        {
            // The bridge asset holds just the name of a style, which has to be one that
            // PlatformTemplates knows.
            Assert.Contains(store.Load<TextAsset>(PlatformFolders.Environment(env, "/bridge"))!.Text, PlatformTemplates.BridgeStyles);
            Assert.True(store.Load<SceneObject>(PlatformFolders.Environment(env, "/Decorations"))!.Transform.ChildCount > 0);
        });
    }

    /// <summary>
    /// Each row gives a description, a template with one deliberate fault, and a fragment of the
    /// expected error. In "Air Landing" the floor is missing between 4 and 8 and the jump's next
    /// sensor stands at 6.5, in the gap. In "Far Enemy" the shooting stretch runs from 0.8 to 2.0
    /// while its enemy stands at 9.9, almost 8 units past the end. When adding a row, keep the rest
    /// of the route sound so that the expected error comes from the intended step.
    /// </summary>
    public static TheoryData<string, Func<SceneObject>, string> BrokenCourtyards => new()
    {
        {
            "a jump too short for its pit",
            () => new PlatformBuilder("Short Jump").Floor(0, 4).Floor(9, 12).Sensor("S_RUN", 0.8f).Sensor("S_JMP", 3.4f).Sensor("S_RUN", 11.0f).Build(),
            "too far"
        },
        {
            "a jump landing in the air",
            () => new PlatformBuilder("Air Landing").Floor(0, 4).Floor(8, 12).Sensor("S_RUN", 0.8f).Sensor("S_JMP", 3.4f).Sensor("S_RUN", 6.5f).Sensor("S_RUN", 11.0f).Build(),
            "lands on nothing"
        },
        {
            "a run into a wall",
            () => new PlatformBuilder("Wall").Floor(0, 10).Block("Wall", 5, 5.5f, 0, 3).Sensor("S_RUN", 0.8f).Sensor("S_RUN", 9.0f).Build(),
            "passes through a solid"
        },
        {
            "a run over a pit",
            () => new PlatformBuilder("Pit").Floor(0, 4).Floor(5, 10).Sensor("S_RUN", 0.8f).Sensor("S_RUN", 9.0f).Build(),
            "nothing to run on"
        },
        {
            "a jump through a ceiling",
            () => new PlatformBuilder("Ceiling").Floor(0, 10).Block("Ceiling", 3, 7, 1.0f, 1.5f).Sensor("S_RUN", 0.8f).Sensor("S_JMP", 2.5f).Sensor("S_RUN", 7.5f).Sensor("S_RUN", 9.0f).Build(),
            "passes through a solid"
        },
        {
            "a side-run with no wall",
            () => new PlatformBuilder("No Wall").Floor(0, 3.5f).Floor(8, 12).Sensor("S_RUN", 0.8f).Sensor("S_SID_UP", 3.3f).Sensor("S_RUN", 8.4f).Sensor("S_RUN", 11.0f).Build(),
            "no wall to run along"
        },
        {
            "a shooting sensor with its enemy out of reach",
            () => new PlatformBuilder("Far Enemy").Floor(0, 10).Sensor("S_RUN", 0.8f, enemies: 1).Enemy(9.9f).Sensor("S_RUN", 2.0f).Sensor("S_RUN", 9.0f).Build(),
            "come within reach"
        },
    };

    [Theory]
    [MemberData(nameof(BrokenCourtyards))]
    public void ABrokenRouteIsNamedWithTheStepAtFault(string what, Func<SceneObject> template, string expected)
    {
        // Registering under the path of an existing template puts the broken one in its place. The
        // test relies on level 1 using that template; if the table stopped doing so, the fault
        // would not reach the report.
        using var validator = new LevelValidator(store => store.Register(PlatformFolders.Shooting + "/01 Courtyard", template));

        var report = validator.Check(1);

        Assert.False(report.Ok, what);
        // One matching error is enough, because a single broken step may upset its neighbours as
        // well.
        Assert.Contains(report.Errors, e => e.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void ATableFaultNamesItsLevelWithoutBuildingAnything()
    {
        // Two records are broken to show that each fault lands on its own level, not just the
        // first one found.
        using var validator = new LevelValidator(LevelWorld.WithTable(LevelWorld.Table((17, "17-NORMAL-x-SHOOT#1"), (30, "30-NORMAL-1-SPRINT#9"))));

        var faulty = validator.CheckAll().Where(r => !r.Ok).ToList();

        // A fault in any record fails the whole table, so the 348 levels with good records are
        // reported as faulty too.
        Assert.Equal(350, faulty.Count);
        // With all 350 levels in the list, index 16 is level 17 and index 29 is level 30.
        Assert.Equal("record 17: seed 'x' is not an integer", faulty[16].Errors.Single());
        Assert.Contains("sprint template 9 does not exist", faulty[29].Errors.Single(), StringComparison.Ordinal);
    }

    [Fact]
    public void EveryEnvironmentFolderHoldsWhatTheDressingReads()
    {
        using var validator = new LevelValidator();

        Assert.Empty(validator.FolderErrors);
    }

    [Fact]
    public void AMissingOrWrongPathOfAnEnvironmentFolderIsNamed()
    {
        // Each fault goes into a different environment, so each expected message can be traced to
        // one cause: two removed resources, a text where a material belongs, an unknown bridge
        // style and a decoration without a box.
        using var validator = new LevelValidator(store =>
        {
            store.Remove(PlatformFolders.Environment("Snow", EnvironmentResources.Overlay(2)));
            store.Remove(PlatformFolders.Environment("Port", EnvironmentResources.Prop(PropTags.Tall)));
            store.Register(PlatformFolders.Environment("Cave", EnvironmentResources.Wood2), new TextAsset("Wood2", "brown"));
            store.Register(PlatformFolders.Environment("City", EnvironmentResources.Bridge), new TextAsset("bridge", "Glass"));
            var set = new SceneObject("Bare Set");
            // The child has a renderer but no collider, so there is no box from which to take its
            // size.
            new SceneObject("Boxless", set.Transform).AddComponent<Tolvane.Engine.Rendering.MeshRenderer>();
            store.Register(PlatformFolders.Environment("Beach", EnvironmentResources.Decorations), set);
        });

        var errors = validator.FolderErrors;

        // The exact count shows that no fault is reported twice and that the untouched
        // environments stay silent.
        Assert.Equal(5, errors.Count);
        Assert.Contains("Snow: 'Environments/Snow/Overlay_2' (overlay texture 2) is missing", errors);
        Assert.Contains("Port: 'Environments/Port/Prop_Tall' (the prop of the \"Prop_Tall\" markers) is missing", errors);
        Assert.Contains("Cave: 'Environments/Cave/Wood2' is a TextAsset, not a material", errors);
        // Only the start is compared, leaving the rest of the message free to change.
        Assert.Contains(errors, e => e.StartsWith("City: the bridge 'Glass' names none of the bridge platform's models", StringComparison.Ordinal));
        Assert.Contains("Beach: decoration 'Boxless' has no box to space it by", errors);
    }
}
