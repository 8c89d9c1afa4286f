using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

using var game = new BareWindow();
game.Run();

/// <summary>A window that clears itself each frame, with MonoGame's defaults: a fixed 60 Hz step and vsync.</summary>
internal sealed class BareWindow : Game
{
    private readonly GraphicsDeviceManager _graphics;

    public BareWindow()
    {
        _graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1200, PreferredBackBufferHeight = 800 };
        Window.Title = "Bare window";
    }

    private bool _presented;

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(0.95f, 0.92f, 0.85f));
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        // With BARE_FIRST_FRAME set: how long from launch the first frame took to reach the screen, then quit.
        if (!_presented && Environment.GetEnvironmentVariable("BARE_FIRST_FRAME") is not null)
        {
            _presented = true;
            double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame presented {ms:0} ms after launch"));
            Exit();
        }
    }
}
