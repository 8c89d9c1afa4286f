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

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(0.95f, 0.92f, 0.85f));
        base.Draw(gameTime);
    }
}
