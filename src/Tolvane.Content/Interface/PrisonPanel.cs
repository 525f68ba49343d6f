using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.Services;
using Tolvane.Game.UI;
using static Tolvane.Content.Interface.InterfacePalette;
using static Tolvane.Content.Interface.InterfaceWidgets;
using static Tolvane.Content.Interface.Paint;
using static Tolvane.Content.Interface.PanelAnimations;

namespace Tolvane.Content.Interface;

/// <summary>
/// The prison rescue panel: "YOU HAVE UNLOCKED", the freed agent's name, the agent on a lit
/// stage, and the choice: the hire button with its price and the decline button, or on the
/// first prison mission only the hire button. After a hire the choice gives way to the
/// confirmation and a continue button, with a burst of sparks on the stage.
/// </summary>
internal static class PrisonPanel
{
    public const string ChoiceName = "Choice";
    public const string HiredName = "Hired";
    public const string CardName = "Card";
    public const string StageName = "Stage";
    public const string SparklesName = "Sparkles";

    private static readonly Color Gold = Color.FromHex("#FFD27A");

    /// <summary>How tall the freed agent stands on the stage, in design units.</summary>
    private const float FigureHeight = 150f;

    public static void Build(UIManager ui, SceneObject screen)
    {
        var panel = Group(screen, "Prison", Vector2.Zero, MissionInterface.DesignSize);
        ui.prison_panel = panel.SceneObject;
        Dim(panel.SceneObject);
        var card = Pill(panel.SceneObject, CardName, Vector2.Zero, new Vector2(322, 500), PanelBrown);

        Label(card.SceneObject, "Unlocked", new Vector2(0, 222), new Vector2(290, 22), 13, Gold, "you_unlocked", 40);
        ui.txt_prison_char_name = Label(card.SceneObject, "Name", new Vector2(0, 194), new Vector2(300, 38), 28, Ink);
        ui.txt_prison_char_name.SceneObject.AddComponent<GetDictionaryText>().arabic_letters_per_line = 40;

        BuildStage(ui, card.SceneObject);
        BuildChoice(ui, card.SceneObject);
        BuildHired(ui, card.SceneObject);

        panel.SceneObject.AddComponent<Animator>().Controller = Controller.Value;
    }

    /// <summary>The shared lit stage with the holder of the agent's model, and the sparks of a hire.</summary>
    private static void BuildStage(UIManager ui, SceneObject card)
    {
        var stage = AgentStage.Build(card, StageName, new Vector2(0, 70), new Vector2(240, 236), FigureHeight);

        // The game puts the model at the prison panel's own scale; the holder sizes the figure from it.
        stage.View.model_scale = UIManager.PrisonAvatarScale.X;
        stage.Models.Transform.LocalScale = new Vector3(FigureHeight / (AgentStage.ModelHeight * stage.View.model_scale));
        var holder = stage.Models.SceneObject.AddComponent<Image>();
        holder.Color = Color.Clear;
        holder.PointerTarget = false;
        ui.prison_avatar_ui = holder;

        var sparkles = WidgetFactory.AddRect(stage.Shown, SparklesName, new Vector2(0, 20), new Vector2(10, 10)).SceneObject;
        var burst = sparkles.AddComponent<ParticleSystem>();
        burst.Looping = false;
        burst.EmissionRate = 0f;
        burst.Bursts = [new ParticleBurst(0f, 60)];
        burst.StartLifetime = new FloatRange(0.6f, 1.2f);
        burst.StartSpeed = new FloatRange(90f, 220f);
        burst.StartSize = new FloatRange(8f, 18f);
        burst.StartColor = Gold;
        burst.Shape = ParticleShape.Sphere;
        burst.SimulationSpace = SimulationSpace.Local;
        burst.UseUnscaledTime = true;
        burst.MaxParticles = 80;
        burst.Material = Material.Unlit(Color.FromHex("#FFE9A8"), mode: RenderMode.Additive, name: "Hire Sparkle");
        sparkles.SetActive(false);
    }

    /// <summary>The question, the hire and decline buttons, and the must-hire button of the first prison mission.</summary>
    private static void BuildChoice(UIManager ui, SceneObject card)
    {
        var choice = WidgetFactory.AddRect(card, ChoiceName, new Vector2(0, -150), new Vector2(300, 170)).SceneObject;

        var question = WidgetFactory.AddRect(choice, "Question", new Vector2(0, 52), new Vector2(300, 44)).SceneObject;
        ui.txt_prison = Label(question, "Text", Vector2.Zero, new Vector2(290, 44), 15, Ink);
        ui.btn_hire_question = question;

        var hire = PriceButton(choice, "Hire", new Vector2(0, 4), new Vector2(270, 50), "yes_hire", out var price);
        hire.OnClick.AddListener(() => UIManager.instance?.HireCharacter());
        ui.btn_hire = hire.SceneObject;
        ui.txt_prison_hire_amount = price;

        var skip = TextButton(choice, "Decline", new Vector2(0, -52), new Vector2(200, 38), Teal, "no_hire", Ink);
        skip.OnClick.AddListener(() => UIManager.instance?.HidePrisonPanel());
        ui.btn_hire_skip = skip.SceneObject;

        var must = PriceButton(choice, "Hire Must", new Vector2(0, 0), new Vector2(270, 58), "hire", out var mustPrice);
        must.OnClick.AddListener(() => UIManager.instance?.HireCharacter());
        ui.btn_hire_must = must.SceneObject;
        ui.txt_prison_hire_amount2 = mustPrice;
        must.SceneObject.SetActive(false);
    }

    /// <summary>Shown by "prison_hire": the confirmation (<see cref="UIManager.txt_prison_hired"/>) and the continue button.</summary>
    private static void BuildHired(UIManager ui, SceneObject card)
    {
        var hired = WidgetFactory.AddRect(card, HiredName, new Vector2(0, -150), new Vector2(300, 170)).SceneObject;
        ui.txt_prison_hired = Label(hired, "Text", new Vector2(0, 40), new Vector2(290, 56), 17, Gold);

        var next = TextButton(hired, "Continue", new Vector2(0, -26), new Vector2(230, 52), Orange, "continue", DarkInk);
        next.OnClick.AddListener(() => UIManager.instance?.HireContinue());
        hired.SetActive(false);
    }

    /// <summary>An orange button whose label sits left of a coin and the price.</summary>
    private static Button PriceButton(SceneObject parent, string name, Vector2 position, Vector2 size, string key, out Text price)
    {
        var button = TextButton(parent, name, position, size, Orange, key, DarkInk);
        var label = button.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!;
        label.AnchoredPosition = new Vector2(-40, 0);
        label.SizeDelta = new Vector2(size.X - 100, size.Y - 6);
        var tag = Pill(button.SceneObject, "Price Tag", new Vector2((size.X / 2) - 46, 0), new Vector2(80, size.Y - 14), Color.FromHex("#00000040"));
        Icon(tag.SceneObject, "Coin", new Vector2(-24, 0), new Vector2(24, 24), InterfaceSprites.Coin());
        price = Label(tag.SceneObject, "Amount", new Vector2(12, 0), new Vector2(50, 30), 16, Ink);
        return button;
    }

    private static readonly Lazy<AnimatorController> Controller = new(() => new ControllerBuilder("prison")
        .State("prison_in", In())
        .State("prison_hire", Hire())
        .State("prison_hire_out", Out("prison_hire_out"))
        .State("prison_out", Out("prison_out"))
        .DefaultState("prison_in")
        .Build());

    private static AnimationClip In() => new ClipBuilder("prison_in", 0.4f)
        .Alpha("Dim", (0f, 0f), (0.3f, 1f))
        .Scale(Interpolation.Smooth, CardName, (0f, new Vector3(0.7f)), (0.28f, new Vector3(1.04f)), (0.4f, Vector3.One))
        .Build();

    private static AnimationClip Hire() => new ClipBuilder("prison_hire", 0.45f)
        .Active($"{CardName}/{ChoiceName}", (0f, false))
        .Active($"{CardName}/{HiredName}", (0f, true))
        .Active($"{CardName}/{StageName}/Shown/{SparklesName}", (0f, true))
        .Scale(Interpolation.Smooth, $"{CardName}/{HiredName}", (0f, Vector3.Zero), (0.3f, new Vector3(1.12f)), (0.45f, Vector3.One))
        .Build();

    /// <summary>The card drops away and the panel fades, then it is gone, leaving the score screen free to take taps.</summary>
    private static AnimationClip Out(string name) => new ClipBuilder(name, 0.45f)
        .Position(Interpolation.Smooth, CardName, (0f, Vector3.Zero), (0.4f, new Vector3(0, -720, 0)))
        .Alpha("", (0f, 1f), (0.4f, 0f))
        .Active("", (0f, true), (0.45f, false))
        .Build();
}
