using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.UI;
using Tolvane.Game.UI;
using static Tolvane.Content.Interface.InterfacePalette;
using static Tolvane.Content.Interface.InterfaceWidgets;

namespace Tolvane.Content.Interface;

/// <summary>
/// The testing tools, shown on the menu only in testing mode: a field for a mission number with
/// GO beside it, and a button that recruits the next agent. Also the tools panel the screen
/// keeps hidden.
/// </summary>
internal static class ToolsPanel
{
    private static readonly Color FieldBrown = Color.FromHex("#1A0F0A");
    private static readonly Color FieldFocused = Color.FromHex("#3B2A22");

    public static void Build(UIManager ui, SceneObject screen)
    {
        ui.tools_panel = Group(screen, "Tools", Vector2.Zero, MissionInterface.DesignSize).SceneObject;

        var parent = ui.menu_panel ?? screen;
        var strip = Pill(parent, "Testing Tools", new Vector2(0, -276), new Vector2(330, 34), Color.FromHex("#E0343FB0"));
        var field = Pill(strip.SceneObject, UIManager.InputGoName, new Vector2(-104, 0), new Vector2(108, 26), FieldBrown);
        field.PointerTarget = true;
        var input = field.SceneObject.AddComponent<InputField>();
        input.ContentType = InputContentType.IntegerNumber;
        input.CharacterLimit = 3;
        input.TextComponent = Label(field.SceneObject, "Text", Vector2.Zero, new Vector2(100, 24), 14, Ink);
        var hint = Label(field.SceneObject, "Placeholder", Vector2.Zero, new Vector2(100, 24), 11, Ink.WithAlpha(0.5f), "mission", 40);
        input.Placeholder = hint;
        field.SceneObject.AddComponent<FocusTint>().Colors = (FieldBrown, FieldFocused);

        TextButton(strip.SceneObject, "Go", new Vector2(-22, 0), new Vector2(50, 26), Teal, "test_go", Ink)
            .OnClick.AddListener(() => UIManager.instance?.GoLevel());
        TextButton(strip.SceneObject, "Hire Next", new Vector2(94, 0), new Vector2(128, 26), Orange, "test_hire", DarkInk)
            .OnClick.AddListener(() => UIManager.instance?.TestHire());

        strip.SceneObject.SetActive(false);
        ui.testing_ui = [.. ui.testing_ui, strip.SceneObject];
    }
}

/// <summary>A text field looks lit while it is being typed in (it draws no caret).</summary>
public sealed class FocusTint : Component
{
    public (Color Idle, Color Focused) Colors { get; set; }

    protected override void FrameTick()
    {
        if (GetComponent<InputField>() is { } field && GetComponent<Image>() is { } image)
        {
            var wanted = field.IsFocused ? Colors.Focused : Colors.Idle;
            if (image.Color != wanted)
            {
                image.Color = wanted;
            }
        }
    }
}
