/*
 * Gives the rendering benchmarks a graphics device: the constructor settles the video driver,
 * creates the nested game and runs its first frame, and Device then hands out what that game owns
 * until Dispose ends it.
 */
using Microsoft.Xna.Framework.Graphics;

namespace Tolvane.Benchmarks.Rendering;

/// <summary>A GraphicsDevice on the calling thread from a bare game run for one frame; without a display SDL draws offscreen.</summary>
public sealed class HeadlessGraphics : IDisposable
{
    private readonly BareGame _game;

    public HeadlessGraphics()
    {
        // A driver already named in the environment is kept; only an unset or empty variable is
        // replaced.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER")))
        {
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        }

        _game = new BareGame();
        _game.RunOneFrame();
    }

    public GraphicsDevice Device => _game.GraphicsDevice;

    public void Dispose() => _game.Dispose();

    private sealed class BareGame : Microsoft.Xna.Framework.Game
    {
        public BareGame()
        {
            // The manager registers itself with the game's services, so the reference can be
            // discarded.
            _ = new Microsoft.Xna.Framework.GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = 64,
                PreferredBackBufferHeight = 64,
                GraphicsProfile = GraphicsProfile.HiDef,
                SynchronizeWithVerticalRetrace = false,
            };
        }
    }
}
