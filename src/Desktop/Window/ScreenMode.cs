using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using TidySchool.Platform.Settings;

namespace TidySchool.Desktop.Window;

/// <summary>
/// The window's size and full screen: F11 flips it and stores the choice the grown-up corner shows, a
/// change of that stored choice is followed,
/// a resized window gets a back buffer of its size, and touches are read in back-buffer pixels.
/// </summary>
public sealed class ScreenMode
{
    /// <summary>The stored full-screen choice (1 on, anything else off) the grown-up corner writes.</summary>
    public const string FullScreenKey = TidySchool.Game.Shell.ProgressKeys.FullScreen;

    private readonly GraphicsDeviceManager _graphics;
    private readonly GameWindow _window;
    private bool _f11WasDown;
    private int? _fullScreenSeen;
    private bool _resizing;
    private (int Width, int Height) _windowedSize;

    public ScreenMode(GraphicsDeviceManager graphics, GameWindow window, int startWidth, int startHeight)
    {
        _graphics = graphics;
        _window = window;
        _windowedSize = (startWidth, startHeight);
        window.ClientSizeChanged += (_, _) => FollowWindowSize();
    }

    private GraphicsDevice Device => _graphics.GraphicsDevice;

    /// <summary>Once a frame, before the view is measured.</summary>
    public void Update(bool active, ISettings? settings)
    {
        bool down = active && Keyboard.GetState().IsKeyDown(Keys.F11);
        if (down && !_f11WasDown)
        {
            ToggleFullScreen();
            // F11 is the same choice as the grown-up corner's: stored, so the corner says what it did.
            if (settings is not null)
            {
                int now = _graphics.IsFullScreen ? 1 : 0;
                settings.SetInt(FullScreenKey, now);
                _fullScreenSeen = now;
            }
        }
        _f11WasDown = down;
        if (settings is not null)
        {
            FollowFullScreenSetting(settings);
        }
    }

    public Letterbox CurrentLetterbox()
    {
        var pp = Device.PresentationParameters;
        return Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    /// <summary>Touch positions come in back-buffer pixels, the same space as the mouse.</summary>
    public void FollowTouchPanel()
    {
        var pp = Device.PresentationParameters;
        TouchPanel.DisplayWidth = pp.BackBufferWidth;
        TouchPanel.DisplayHeight = pp.BackBufferHeight;
    }

    /// <summary>
    /// Each change of the stored choice is followed once, so F11 still flips the window freely in
    /// between. A choice never made leaves the window as it opened.
    /// </summary>
    private void FollowFullScreenSetting(ISettings settings)
    {
        int wanted = settings.GetInt(FullScreenKey);
        if (wanted == _fullScreenSeen)
        {
            return;
        }
        bool first = _fullScreenSeen is null;
        _fullScreenSeen = wanted;
        if ((first && wanted != 1) || (wanted == 1) == _graphics.IsFullScreen)
        {
            return;
        }
        ToggleFullScreen();
    }

    private void ToggleFullScreen()
    {
        if (!_graphics.IsFullScreen)
        {
            var pp = Device.PresentationParameters;
            _windowedSize = (pp.BackBufferWidth, pp.BackBufferHeight);
        }
        _graphics.ToggleFullScreen();
        if (!_graphics.IsFullScreen)
        {
            // Following the full screen overwrote the size to come back to.
            _graphics.PreferredBackBufferWidth = _windowedSize.Width;
            _graphics.PreferredBackBufferHeight = _windowedSize.Height;
            _graphics.ApplyChanges();
        }
        else
        {
            FollowWindowSize();
        }
    }

    private void FollowWindowSize()
    {
        var bounds = _window.ClientBounds;
        if (_resizing || bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }
        var pp = Device.PresentationParameters;
        if (pp.BackBufferWidth == bounds.Width && pp.BackBufferHeight == bounds.Height)
        {
            return;
        }
        _resizing = true;
        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
        _graphics.ApplyChanges();
        _resizing = false;
    }
}
