using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Game.Services;

namespace Tolvane.Game.Startup;

/// <summary>
/// Every scene change after start-up goes through here: the transition animation covers the
/// screen, its event loads the scene, and it uncovers the new one. Without an animation (the
/// tools and most tests) the scene loads straight away.
/// </summary>
public class Transitions : Component
{
    public const string TransitionIn = "transition_in";

    public static Transitions? instance;

    private string scene_to_go = string.Empty;
    private bool covering;

    /// <summary>Covers the screen and loads <paramref name="scene_name"/> under the cover, with the transition's sound.</summary>
    public void ChangeScene(string scene_name)
    {
        scene_to_go = scene_name;
        if (GetComponent<Animator>() is { } animator && animator.HasState(0, TransitionIn))
        {
            // A change asked for while the cover is still coming rides on it and its one load; one
            // asked for as the cover leaves the new scene starts a cover of its own.
            if (!covering)
            {
                covering = true;
                animator.Play(TransitionIn, 0, 0f);
            }
        }
        else
        {
            GoToScene();
        }

        AudioManager.Instance?.PlaySound("transition", 100);
    }

    /// <summary>Loads the scene the transition was asked for; the animation calls it once the screen is covered.</summary>
    public void GoToScene()
    {
        covering = false;
        World.Scenes.Load(scene_to_go);
    }

    protected override void OnCreated()
    {
        instance = this;
        World.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
