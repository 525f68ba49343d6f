using Tolvane.Content.Audio;
using Tolvane.Content.Levels;
using Tolvane.Content.Props;
using Tolvane.Content.Scenes;
using Tolvane.Content.Startup;
using Tolvane.Engine.Resources;

namespace Tolvane.Content;

/// <summary>Everything the game loads by resource path, registered in one place (assets are made on first load).</summary>
public static class GameContent
{
    public static void Register(ResourceStore resources)
    {
        LevelContent.RegisterLevelContent(resources);
        GameSceneBuilder.RegisterAvatars(resources);
        PropContent.Register(resources);
        SoundBank.Register(resources);
        FlagPictures.Register(resources);
    }
}
