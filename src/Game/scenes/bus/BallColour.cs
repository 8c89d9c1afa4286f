namespace TidySchool.Game.Scenes.Bus;

/// <summary>The colour gun's four colours: the fire button's number, the tag, the sprite's name, the burst at a hit and the name the log uses.</summary>
public sealed record BallColour(int Number, string Tag, string SpriteName, string Particle, string LogName)
{
    public static readonly BallColour[] All =
    {
        new(0, "BlueCircle", "blue", "BlueP", "Blue"),
        new(1, "GreenCircle", "green", "GreenP", "Green"),
        new(2, "PinkCircle", "purple", "PinkP", "Pink"),
        new(3, "RedCircle", "red", "RedP", "Red"),
    };

    public static BallColour? ByTag(string tag) => Array.Find(All, c => c.Tag == tag);

    public static BallColour? BySpriteName(string name) => Array.Find(All, c => c.SpriteName == name);

    /// <summary>The sprite's name: the last part of its resource path.</summary>
    public static string NameOf(string spritePath) => spritePath[(spritePath.LastIndexOf('/') + 1)..];
}
