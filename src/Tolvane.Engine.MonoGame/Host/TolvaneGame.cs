/*
 * Runs on MonoGame's loop: Initialize hooks the window events and, through its base call,
 * LoadContent makes the drawing objects; after that Update advances the world and Draw shows it. A
 * fullscreen key only sets a flag for the next Update, while a resize is applied at once.
 * UpdateArea derives _area from the back buffer, and input mapping, the interface's screen size,
 * the render target and the final blit all read it. In a capture run Update skips input and steps
 * the world by a fixed time, and Draw counts frames until the PNG is due.
 */
using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Tolvane.Engine.MonoGame.Input;
using Tolvane.Engine.MonoGame.Rendering;
using Tolvane.Engine.MonoGame.UI;
using Tolvane.Engine.Platform;
using Tolvane.Engine.UI;
using NVector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaGameTime = Microsoft.Xna.Framework.GameTime;

namespace Tolvane.Engine.MonoGame.Host;

/// <summary>
/// The desktop window around one <see cref="World"/>. Each frame it feeds the mouse, touch,
/// keyboard and gamepad into the world's input, runs the world for the real time that passed
/// (the engine's clock and fixed physics step decide the game's speed, not the display), draws
/// the 3D scene and the interface into a portrait render target, and shows that letterboxed in
/// the window. F11 and Alt+Enter toggle fullscreen; size and fullscreen are remembered.
/// With a capture set it renders offscreen, writes a PNG and quits.
/// </summary>
public sealed class TolvaneGame : Game
{
    private readonly World _world;
    private readonly HostOptions _options;
    private readonly SceneViewFactory? _sceneViewFactory;
    private readonly ILogger _log;
    private readonly GraphicsDeviceManager _graphics;
    private readonly MonoGameInput _input = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Func<NVector2, NVector2> _toGameArea;

    /// <summary>
    /// Width and Height hold the windowed size even while fullscreen, so there is a size to return
    /// to.
    /// </summary>
    private WindowSettings _windowSettings;
    private FontLibrary? _fonts;
    private InterfaceRenderer? _interface;
    private ISceneView? _sceneView;
    private SpriteBatch? _present;
    private RenderTarget2D? _gameTarget;
    private GameArea _area;
    /// <summary>
    /// Keys that are down according to window events; KeyUp removes them so that the next press
    /// counts again.
    /// </summary>
    private readonly HashSet<Keys> _windowKeysHeld = [];
    private bool _toggleFullscreen;
    private bool _applyingSize;
    private int _capturedFrames;
    private bool _firstFrameDrawn;

    public TolvaneGame(World world, HostOptions options, ILoggerFactory loggers, SceneViewFactory? sceneView = null)
    {
        _world = world;
        _options = options;
        _sceneViewFactory = sceneView;
        // Reads _area at each call, so the one delegate stays right after a resize.
        _toGameArea = p => _area.FromWindow(p);
        _log = loggers.CreateLogger("Tolvane.Host");
        _windowSettings = options.WindowSettings?.Load() ?? new WindowSettings();

        // HardwareModeSwitch off gives a borderless fullscreen that keeps the desktop's display
        // mode. A capture run drops vertical sync, since its time per frame is fixed and waiting
        // would only slow it.
        _graphics = new GraphicsDeviceManager(this)
        {
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = options.Capture is null,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
        };
        if (options.Capture is { } capture)
        {
            _graphics.PreferredBackBufferWidth = capture.Width;
            _graphics.PreferredBackBufferHeight = capture.Height;
        }
        else
        {
            _graphics.PreferredBackBufferWidth = _windowSettings.Width;
            _graphics.PreferredBackBufferHeight = _windowSettings.Height;
            _graphics.IsFullScreen = _windowSettings.Fullscreen;
        }

        // With a variable step, each Update receives the real time since the last one, which
        // RunFrame needs; a fixed step would pass MonoGame's constant target time instead.
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
    }

    /// <summary>0 once a capture was written; 1 when it failed; 0 for normal play.</summary>
    public int ExitCode { get; private set; }

    public GameArea Area => _area;

    protected override void Initialize()
    {
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.TextInput += OnTextInput;
        Window.KeyDown += OnWindowKeyDown;
        Window.KeyUp += (_, e) => _windowKeysHeld.Remove(e.Key);
        _input.Attach(Window);
        if (_options.Icon is { } icon && _options.Capture is null)
        {
            WindowIcon.Apply(Window.Handle, icon, _log);
        }

        // The base call runs LoadContent, so the fonts and renderers exist once it returns.
        base.Initialize();
        if (_graphics.IsFullScreen)
        {
            // The constructor asked for the remembered windowed size; fullscreen needs a back
            // buffer as large as the display.
            var display = DisplaySize();
            ApplyBackBuffer(display.X, display.Y, fullscreen: true);
        }

        // Without this first call _area would stay 0 x 0 until a resize or toggle.
        UpdateArea();
    }

    protected override void LoadContent()
    {
        _fonts = new FontLibrary(_options.FontPath, _log);
        // Made before the interface renderer, which borrows the view's GPU textures for its
        // sprites.
        _sceneView = _sceneViewFactory?.Invoke(GraphicsDevice);
        _interface = new InterfaceRenderer(GraphicsDevice, _fonts, _sceneView?.Textures);
        _present = new SpriteBatch(GraphicsDevice);
    }

    protected override void UnloadContent()
    {
        // Released before the scene view and the fonts, because it uses both.
        _interface?.Dispose();
        _sceneView?.Dispose();
        _fonts?.Dispose();
        _present?.Dispose();
        _gameTarget?.Dispose();
        _input.Dispose();
        base.UnloadContent();
    }

    protected override void Update(XnaGameTime gameTime)
    {
        var now = _clock.Elapsed.TotalSeconds;
        // Runs on the host's own clock and ahead of the early returns, so a rumble pulse still
        // ends on time while the game is paused.
        _options.Haptics.Update(now);

        if (_options.Capture is { } capture)
        {
            // With the defaults, each frame advances the world by 1/60 s, however long it took to
            // draw.
            _world.RunFrame(capture.FrameSeconds);
            base.Update(gameTime);
            return;
        }

        // Comes before SetScreenSize, so a toggle's new area is already used in this frame.
        HandleWindowKeys();
        var events = EventSystem.Of(_world);
        events.SetScreenSize(_area.Size);
        if (_options.PauseWhenInactive && !IsActive)
        {
            // In the background the game holds still; the first frame back gets a normal length.
            _input.Discard();
            base.Update(gameTime);
            return;
        }

        // Input goes in first and the hovered element is worked out from it, so the world's frame
        // sees this frame's pointer.
        _input.Update(_world.Input, _toGameArea, IsActive);
        events.UpdatePointerOver();
        _world.RunFrame(gameTime.ElapsedGameTime.TotalSeconds);
        base.Update(gameTime);
    }

    protected override void Draw(XnaGameTime gameTime)
    {
        var target = GameTarget();
        var whole = new Rectangle(0, 0, target.Width, target.Height);
        GraphicsDevice.SetRenderTarget(target);
        GraphicsDevice.Viewport = new Viewport(whole);
        GraphicsDevice.Clear(new XnaColor(24, 28, 38));
        _sceneView?.DrawScene(_world, whole);
        // Set again so that the interface does not depend on the viewport the scene drawing left
        // behind.
        GraphicsDevice.Viewport = new Viewport(whole);
        _interface!.Draw(EventSystem.Of(_world), _sceneView?.Projection(_world, new NVector2(whole.Width, whole.Height)), _clock.Elapsed.TotalSeconds);
        _sceneView?.DrawOverInterface(_world, whole);
        // The target must be unbound before its pixels are read back or it is drawn as a texture
        // below.
        GraphicsDevice.SetRenderTarget(null);
        if (!_firstFrameDrawn)
        {
            // How long a player waits for the first picture, start-up included: the figure start-up work is measured by.
            _firstFrameDrawn = true;
            _log.LogFirstFrame((DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds);
        }

        WriteRequestedCaptures(target);

        if (_options.Capture is { } capture)
        {
            _capturedFrames++;
            // The count includes the frame just drawn, so Frames = 60 writes the 60th picture.
            if (_capturedFrames >= capture.Frames)
            {
                WriteCapture(capture, target);
                Exit();
            }
        }

        GraphicsDevice.Clear(XnaColor.Black);
        // Opaque blending copies the picture regardless of the alpha in the target; the black
        // clear remains visible as the bars.
        _present!.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp);
        _present.Draw(target, new Rectangle(_area.X, _area.Y, _area.Width, _area.Height), XnaColor.White);
        _present.End();
        base.Draw(gameTime);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // A capture run uses its own size and must not touch the player's remembered window.
        if (_options.Capture is null)
        {
            _options.WindowSettings?.Save(_windowSettings);
        }

        base.OnExiting(sender, args);
    }

    private RenderTarget2D GameTarget()
    {
        // In play the target matches the area pixel for pixel; a capture keeps its requested size
        // whatever the window became.
        var (w, h) = _options.Capture is { } c ? (c.Width, c.Height) : (_area.Width, _area.Height);
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        // Kept between frames and remade only when the size changes; the old one is disposed first
        // to free its GPU memory.
        if (_gameTarget is null || _gameTarget.Width != w || _gameTarget.Height != h)
        {
            _gameTarget?.Dispose();
            _gameTarget = RenderTargetCapture.CreateTarget(GraphicsDevice, w, h);
        }

        return _gameTarget;
    }

    private void WriteCapture(OffscreenCapture capture, RenderTarget2D target)
    {
        // File errors become exit code 1, so a calling script can tell that the picture is
        // missing; other exceptions pass through.
        try
        {
            RenderTargetCapture.SavePng(target, capture.OutputPath);
            _log.LogScreenshotWritten(capture.OutputPath, target.Width, target.Height, _capturedFrames);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.LogError(e, "Cannot write the screenshot {Path}", capture.OutputPath);
            ExitCode = 1;
        }
    }

    private void WriteRequestedCaptures(RenderTarget2D target)
    {
        var captures = ScreenCapture.Of(_world);
        // Empties the queue, so several requests made in one frame all save this same picture. A
        // failed write is logged and play continues.
        while (captures.TryTake(out var name))
        {
            var path = Path.Combine(_options.CaptureFolder, name);
            try
            {
                RenderTargetCapture.SavePng(target, path);
                _log.LogCaptureWritten(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.LogError(e, "Cannot write the screen capture {Path}", path);
            }
        }
    }

    private void HandleWindowKeys()
    {
        // The flag is cleared before toggling, so one press cannot toggle twice.
        if (_toggleFullscreen)
        {
            _toggleFullscreen = false;
            ToggleFullscreen();
        }
    }

    private void OnWindowKeyDown(object? sender, InputKeyEventArgs e)
    {
        // Held keys repeat; one press is one toggle.
        if (!_windowKeysHeld.Add(e.Key))
        {
            return;
        }

        // The event names only the key that went down, so Alt is looked up in the keyboard's
        // current state.
        var keys = Keyboard.GetState();
        var alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        if (e.Key == Keys.F11 || (e.Key == Keys.Enter && alt))
        {
            _toggleFullscreen = true;
        }
    }

    private void ToggleFullscreen()
    {
        var fullscreen = !_graphics.IsFullScreen;
        var size = fullscreen ? DisplaySize() : new Point(_windowSettings.Width, _windowSettings.Height);
        ApplyBackBuffer(size.X, size.Y, fullscreen);
        _windowSettings = _windowSettings with { Fullscreen = fullscreen };
        // Saved at once rather than only on exit.
        _options.WindowSettings?.Save(_windowSettings);
        UpdateArea();
    }

    private static Point DisplaySize()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return new Point(mode.Width, mode.Height);
    }

    /// <summary>Resizes the back buffer without taking the resulting size-changed event for the player's own resize.</summary>
    private void ApplyBackBuffer(int width, int height, bool fullscreen)
    {
        _applyingSize = true;
        try
        {
            _graphics.IsFullScreen = fullscreen;
            _graphics.PreferredBackBufferWidth = width;
            _graphics.PreferredBackBufferHeight = height;
            _graphics.ApplyChanges();
        }
        finally
        {
            _applyingSize = false;
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        // ApplyBackBuffer can raise this event itself; handling it would resize again from inside
        // the resize and store that size as the player's choice.
        if (_applyingSize || _options.Capture is not null)
        {
            return;
        }

        var bounds = Window.ClientBounds;
        // A minimised window can report an empty size, which is no use as a back buffer or as a
        // remembered size.
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }

        ApplyBackBuffer(bounds.Width, bounds.Height, _graphics.IsFullScreen);
        // The fullscreen size is not stored, or leaving fullscreen would give a window as large as
        // the display.
        if (!_graphics.IsFullScreen)
        {
            _windowSettings = (_windowSettings with { Width = bounds.Width, Height = bounds.Height }).Sane();
        }

        UpdateArea();
    }

    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        // Keys such as Backspace and Enter also arrive here as control characters and are not
        // text.
        if (!char.IsControl(e.Character))
        {
            EventSystem.Of(_world).TypeText(e.Character.ToString());
        }
    }

    private void UpdateArea()
    {
        var pp = GraphicsDevice.PresentationParameters;
        // For a 1920 x 1080 back buffer, full width would need a height of 3413, so the height is
        // held at 1080 and the width becomes 608, starting at X = 656.
        var area = GameArea.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        // Compared by value, so a call that changes nothing does not log.
        if (area != _area)
        {
            _area = area;
            _log.LogWindowSize(pp.BackBufferWidth, pp.BackBufferHeight, _graphics.IsFullScreen, area.Width, area.Height);
        }
    }
}
