using Microsoft.Xna.Framework.Input;

namespace TidySchool.Desktop.Input;

/// <summary>The game's names for keyboard keys: "Escape", "F9", letters and digits in lower case.</summary>
public static class KeyNames
{
    public static string Name(Keys key) => key switch
    {
        >= Keys.A and <= Keys.Z => ((char)('a' + (key - Keys.A))).ToString(),
        >= Keys.D0 and <= Keys.D9 => ((char)('0' + (key - Keys.D0))).ToString(),
        >= Keys.NumPad0 and <= Keys.NumPad9 => ((char)('0' + (key - Keys.NumPad0))).ToString(),
        Keys.Back => "Backspace",
        _ => key.ToString(),
    };
}
