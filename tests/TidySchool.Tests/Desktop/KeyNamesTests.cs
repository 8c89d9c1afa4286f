/*
 * Pins the names KeyNames.Name gives to XNA keys: letters in lower case, digits without their D or
 * NumPad prefix, and Escape as the platform's Back key, while XNA's own Back key becomes
 * Backspace.
 */
using TidySchool.Desktop.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace TidySchool.Tests.Desktop;

public sealed class KeyNamesTests
{
    [Theory]
    [InlineData(XnaKeys.Escape, TidySchool.Platform.Input.Keys.Back)]
    [InlineData(XnaKeys.F9, TidySchool.Platform.Input.Keys.F9)]
    [InlineData(XnaKeys.F11, TidySchool.Platform.Input.Keys.F11)]
    [InlineData(XnaKeys.U, "u")]
    [InlineData(XnaKeys.A, "a")]
    [InlineData(XnaKeys.Z, "z")]
    [InlineData(XnaKeys.D0, "0")]
    [InlineData(XnaKeys.NumPad7, "7")]
    [InlineData(XnaKeys.Back, "Backspace")]
    [InlineData(XnaKeys.Space, "Space")]
    public void KeysAreNamedAsTheGameExpects(XnaKeys key, string name) => Assert.Equal(name, KeyNames.Name(key));

    [Fact]
    public void TheEscapeKeyIsKeyCode27() => Assert.Equal(27, (int)XnaKeys.Escape);
}
