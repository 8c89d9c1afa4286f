using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Audio;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Logging;

namespace TidySchool.Desktop.Audio;

/// <summary>
/// Sounds through MonoGame's OpenAL. The first time the device fails (no sound card, as under Xvfb,
/// or OpenAL missing) it logs one warning and hands everything to a <see cref="SilentAudioBackend"/>
/// for the rest of the run, keeping handles unique. The device is opened on a worker as soon as the
/// backend is made, while the window comes up (reaching the system's sound server can take a good
/// part of a second); the first call that needs it waits for it.
/// </summary>
public sealed class MonoGameAudioBackend : IFrameAudio
{
    private readonly Log _log;
    private readonly ConditionalWeakTable<AudioClip, SoundEffect> _effects = new();
    private readonly Dictionary<int, SoundEffectInstance> _playing = new();
    private readonly HashSet<string> _refusedClips = new(StringComparer.Ordinal);
    private SilentAudioBackend? _silent;
    private int _nextHandle = 1;
    private bool _paused;
    private Task<Exception?>? _opening;

    public MonoGameAudioBackend(Log log)
    {
        _log = log;
        // Opened now, rather than at the first sound, so that a missing device is told at start-up.
        _opening = Task.Run(Open);
    }

    public bool IsSilent
    {
        get
        {
            Opened();
            return _silent is not null;
        }
    }

    public int Play(AudioClip clip, bool loop, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Opened();
        if (_silent is not null)
        {
            return _silent.Play(clip, loop, volume);
        }
        SweepFinished();
        int handle = _nextHandle++;
        Guard(() =>
        {
            if (EffectOf(clip) is not { } effect)
            {
                return;
            }
            var instance = effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Play();
            if (_paused)
            {
                instance.Pause();
            }
            _playing[handle] = instance;
        });
        if (_silent is not null)
        {
            return _silent.Play(clip, loop, volume);
        }
        return handle;
    }

    public void Stop(int handle)
    {
        Opened();
        if (_silent is not null)
        {
            _silent.Stop(handle);
        }
        else if (_playing.Remove(handle, out var instance))
        {
            Guard(() =>
            {
                instance.Stop();
                instance.Dispose();
            });
        }
    }

    public bool IsPlaying(int handle)
    {
        Opened();
        if (_silent is not null)
        {
            return _silent.IsPlaying(handle);
        }
        return _playing.TryGetValue(handle, out var instance) && instance.State != SoundState.Stopped;
    }

    public void SetVolume(int handle, float volume)
    {
        Opened();
        if (_silent is not null)
        {
            _silent.SetVolume(handle, volume);
        }
        else if (_playing.TryGetValue(handle, out var instance))
        {
            Guard(() => instance.Volume = Math.Clamp(volume, 0f, 1f));
        }
    }

    public void SetPaused(bool paused)
    {
        Opened();
        _paused = paused;
        if (_silent is not null)
        {
            _silent.SetPaused(paused);
            return;
        }
        Guard(() =>
        {
            foreach (var instance in _playing.Values)
            {
                if (paused && instance.State == SoundState.Playing)
                {
                    instance.Pause();
                }
                else if (!paused && instance.State == SoundState.Paused)
                {
                    instance.Resume();
                }
            }
        });
    }

    public void Advance(float deltaTime)
    {
        Opened();
        _silent?.Advance(deltaTime);
    }

    public void Dispose()
    {
        Opened();
        foreach (var instance in _playing.Values)
        {
            instance.Dispose();
        }
        _playing.Clear();
    }

    /// <summary>The clip as a MonoGame sound; null (reported once) when OpenAL cannot take its format.</summary>
    private SoundEffect? EffectOf(AudioClip clip)
    {
        if (_effects.TryGetValue(clip, out var effect))
        {
            return effect;
        }
        try
        {
            // Each sample takes two bytes, so 1000 samples fill 2000 bytes.
            var bytes = new byte[clip.Samples.Length * 2];
            Buffer.BlockCopy(clip.Samples, 0, bytes, 0, bytes.Length);
            var channels = clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono;
            effect = new SoundEffect(bytes, clip.SampleRate, channels);
        }
        catch (ArgumentException e)
        {
            if (_refusedClips.Add(clip.Path))
            {
                _log.Warning($"Sound '{clip.Path}' cannot be played ({clip.Channels} channel(s) at {clip.SampleRate} Hz): {e.Message}");
            }
            return null;
        }
        _effects.Add(clip, effect);
        return effect;
    }

    private void SweepFinished()
    {
        // Walks a copy, because entries are removed on the way.
        foreach (var (handle, instance) in _playing.ToArray())
        {
            if (instance.State == SoundState.Stopped)
            {
                instance.Dispose();
                _playing.Remove(handle);
            }
        }
    }

    /// <summary>Opens the device on the worker; what it failed with, or null.</summary>
    private static Exception? Open()
    {
        AlsaErrorSilencer.Apply();
        try
        {
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            return null;
        }
        catch (Exception e) when (IsDeviceFailure(e))
        {
            return e;
        }
    }

    /// <summary>Waits, the first time, for the device being opened, and goes silent if it could not be.</summary>
    private void Opened()
    {
        if (_opening is not { } opening)
        {
            return;
        }
        _opening = null;
        if (opening.GetAwaiter().GetResult() is { } failure and not InstancePlayLimitException)
        {
            GoSilent(failure);
        }
    }

    private static bool IsDeviceFailure(Exception e) => e is NoAudioHardwareException or InstancePlayLimitException
        or DllNotFoundException or TypeInitializationException or InvalidOperationException;

    private void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (IsDeviceFailure(e))
        {
            if (e is InstancePlayLimitException)
            {
                return;
            }
            GoSilent(e);
        }
    }

    private void GoSilent(Exception e)
    {
        _log.Warning($"No sound device ({e.GetType().Name}: {e.Message}); the game runs silently.");
        Dispose();
        _silent = new SilentAudioBackend(_nextHandle);
        _silent.SetPaused(_paused);
    }
}
