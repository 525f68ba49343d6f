/*
 * Runs GetDictionaryText inside a headless world and checks what it writes to the Text widget on
 * the same object. A test normally calls StartDataManager first and StartLabel second, since the
 * label finds its texts through the static DataManager.instance when it starts. The widget begins
 * with a marker text and its own font, so a test can tell a changed widget from an untouched one.
 * Dispose clears the static field after each test.
 */
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.UI;
using Tolvane.Game.PlatformServices.Arabic;
using Tolvane.Game.Services;

namespace Tolvane.Game.Tests.Services;

// DataManager publishes itself in a static field, so these tests must not run beside each other.
[Collection(nameof(DataManager))]
public sealed class GetDictionaryTextTests : IDisposable
{
    private static readonly Font EnglishFont = new("English", "english.ttf");
    private static readonly Font WidgetFont = new("Widget", "widget.ttf");
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // The field outlives the host, so a manager left here would be found by the next test,
        // including the one that needs none to exist.
        DataManager.instance = null;
        _host.Dispose();
    }

    [Fact]
    public void In_english_the_widget_switches_to_the_english_font()
    {
        StartDataManager("en");

        var widget = StartLabel(new GetDictionaryText { key = "tap_start" });

        Assert.Equal("TAP TO START", widget.text);
        Assert.Same(EnglishFont, widget.Font);
    }

    [Fact]
    public void In_arabic_the_widget_keeps_its_font_and_shows_the_shaped_text()
    {
        StartDataManager("ar");

        var widget = StartLabel(new GetDictionaryText { key = "tap_start" });

        Assert.Equal(ArabicShaper.Instance.Shape("إضغط لبدء المهمة", false, false), widget.text);
        Assert.Same(WidgetFont, widget.Font);
    }

    [Fact]
    public void Forced_arabic_is_shaped_whole_with_hindu_digits_and_no_break()
    {
        StartDataManager("ar");
        // The entry is replaced after the manager has filled its dictionary and before the label
        // starts and reads it.
        DataManager.instance!.dict["level_label"] = ["LEVEL 12", "المستوى 12 من المستويات الكثيرة"];

        var widget = StartLabel(new GetDictionaryText { key = "level_label", force_arabic = true, arabic_letters_per_line = 5 });

        // Forcing Arabic skips the line break even though the threshold of 5 is far below the
        // text's length, and turns 12 into the digits U+0661 U+0662.
        Assert.Equal(ArabicShaper.Instance.Shape("المستوى 12 من المستويات الكثيرة", false, true), widget.text);
        Assert.Contains("\u0661\u0662", widget.text);
        Assert.DoesNotContain('\n', widget.text);
    }

    [Fact]
    public void The_line_break_uses_the_components_threshold()
    {
        StartDataManager("ar");

        var widget = StartLabel(new GetDictionaryText { key = "upgrade_hint", arabic_letters_per_line = 10 });

        Assert.Equal(DataManager.instance!.FixLanguage(DataManager.instance.GetDictionaryValue("upgrade_hint"), 10), widget.text);
        // Proves the text is long enough to break at 10; without this the comparison above could
        // hold for two unbroken texts.
        Assert.Contains('\n', widget.text);
    }

    [Fact]
    public void Update_text_shows_another_key_at_run_time()
    {
        StartDataManager("en");
        var label = new GetDictionaryText { key = "tap_start" };
        var widget = StartLabel(label);

        label.UpdateText("store");

        Assert.Equal("STORE", widget.text);
    }

    [Fact]
    public void Without_a_data_manager_or_a_key_nothing_changes()
    {
        // This label must start before the manager exists. It is checked at the end, so it also
        // shows that a manager arriving later does not fill it in.
        var noManager = StartLabel(new GetDictionaryText { key = "tap_start" });
        StartDataManager("en");
        var noKey = StartLabel(new GetDictionaryText());

        Assert.Equal("(unset)", noManager.text);
        Assert.Equal("(unset)", noKey.text);
    }

    /// <summary>
    /// The language preference and the font are in place before the object joins the world, because
    /// the manager reads them once it runs. The single step lets it start.
    /// </summary>
    private void StartDataManager(string language)
    {
        _host.World.Preferences.SetString("language", language);
        var manager = new SceneObject("DataManager");
        manager.AddComponent<DataManager>().english_font = EnglishFont;
        _host.World.Add(manager);
        _host.Step(1.0 / 60);
    }

    /// <summary>
    /// The widget is added and given its marker text and font before the label component, so
    /// whatever differs after the step was done by the label.
    /// </summary>
    private Text StartLabel(GetDictionaryText label)
    {
        var obj = new SceneObject("Label");
        var widget = obj.AddComponent<Text>();
        widget.text = "(unset)";
        widget.Font = WidgetFont;
        obj.AddComponent(label);
        _host.World.Add(obj);
        _host.Step(1.0 / 60);
        return widget;
    }
}
