using Plumberry.Engine.Audio;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Plays sounds named by animation events through the audio source on the same object.</summary>
public class SoundBehaviour : Behaviour
{
    /// <summary>Sets <paramref name="clipObject"/> as the clip of this object's audio source and plays it.</summary>
    /// <param name="clipObject">An <see cref="AudioClip"/>; anything else is logged and ignored.</param>
    public void OnFrameEvtPlaySound(object? clipObject)
    {
        var source = SceneObject.GetComponent<AudioSource>();
        if (source == null || clipObject is not AudioClip clip)
        {
            EngineLog.Warning(string.Format("SoundBehaviour on '{0}': source is null:{1} clip is null:{2}", SceneObject.Name, source == null,
                clipObject is not AudioClip));
            return;
        }

        source.Clip = clip;
        source.Play();
    }
}
