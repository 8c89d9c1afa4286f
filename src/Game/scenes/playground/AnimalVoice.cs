using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;

namespace TidySchool.Game.Scenes.Playground;

/// <summary>
/// Says a matching card's animal when the card is pressed, for children who cannot read the names yet;
/// the card's own sound source holds the spoken name. The press does everything else as before.
/// </summary>
public sealed class AnimalVoice : Component
{
    protected override void OnPointerDown() => GameObject.RequireComponent<AudioSource>().Play();
}
