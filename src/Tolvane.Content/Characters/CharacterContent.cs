using Tolvane.Engine;
using Tolvane.Engine.Resources;

namespace Tolvane.Content.Characters;

/// <summary>Registers every agent's model under "Characters/" + its avatar name; each is built the first time it is loaded.</summary>
public static class CharacterContent
{
    public const string Folder = "Characters/";

    /// <summary>The avatar names that have a model, in roster order.</summary>
    public static IEnumerable<string> Avatars => AvatarLooks.All.Select(a => a.Avatar);

    public static void Register(ResourceStore store)
    {
        foreach (var (avatar, dress) in AvatarLooks.All)
        {
            store.Register(Folder + avatar, () => Build(avatar, dress));
        }
    }

    /// <summary>The model of <paramref name="avatar"/>, a fresh object each call; null for a name no agent has.</summary>
    public static SceneObject? BuildAvatar(string avatar) =>
        AvatarLooks.All.FirstOrDefault(a => a.Avatar == avatar) is { Dress: not null } look ? Build(look.Avatar, look.Dress) : null;

    private static SceneObject Build(string avatar, Action<AvatarBody> dress)
    {
        var body = new AvatarBody();
        dress(body);
        return body.Build(avatar, AvatarController.Instance);
    }
}
