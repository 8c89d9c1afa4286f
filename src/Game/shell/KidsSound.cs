using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Shell;

/// <summary>A tap on a child plays one of the children's voices at random.</summary>
[RequireComponent(typeof(BoxCollider2D))]
public sealed class KidsSound : Component
{
    /// <summary>Objects whose sound source holds one voice each.</summary>
    public GameObject[] sounds = Array.Empty<GameObject>();

    protected override void OnPointerTap()
    {
        if (sounds.Length == 0)
        {
            return;
        }
        int i = Engine.Random.RangeInclusive(0, sounds.Length - 1);
        sounds[i].GetComponent<AudioSource>()?.Play();
    }
}
