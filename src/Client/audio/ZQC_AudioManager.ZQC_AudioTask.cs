using System.Numerics;
using Client.core.objects;
using Engine.Scene;

namespace Client.audio;

public static partial class ZQC_AudioManager
{
    /// <summary>
    /// One played sound: its tag, name, object and position, its handle and its own volume factor, which the
    /// holder may change at any time (effects fade their sounds this way). Pooled: it goes back to the pool only
    /// through <see cref="Destroy"/>; a task the sweep drops because its sound is over stays valid for its holder.
    /// </summary>
    public class ZQC_AudioTask : PoolObjectBase
    {
        /// <summary>The task has been destroyed and given back to the pool.</summary>
        public bool ZQV_Destroyed;

        /// <summary>The tag the task was played under.</summary>
        public ZQE_AudioTag ZQV_tag = ZQE_AudioTag.ZQE_None;

        /// <summary>The sound is over; the sweep drops the task.</summary>
        public bool ZQV_finish;

        /// <summary>The file name as played (after localisation for <see cref="ZQM_PlayAudio"/>).</summary>
        public string? ZQV_AudioName;

        /// <summary>The object the sound was played on, or null.</summary>
        public GameObject? ZQV_playObj;

        /// <summary>The audio-source handle, or null.</summary>
        public ZQC_IAudioSource? ZQV_source;

        /// <summary>The world position of the object when the task was made.</summary>
        public Vector3 ZQV_playPos;

        /// <summary>The audio type of the sound.</summary>
        public int ZQV_type;

        /// <summary>Whether the distance fade is wanted.</summary>
        public bool ZQV_useScale;

        /// <summary>The task's own volume factor.</summary>
        public float ZQV_volume = 1f;

        /// <summary>Once: marks the task finished and destroyed, destroys its handle and gives the task back to the pool.</summary>
        public void Destroy()
        {
            if (ZQV_Destroyed) return;
            ZQV_finish = true;
            ZQV_Destroyed = true;
            if (ZQV_source != null)
            {
                ZQV_source.ZQM_Destroy();
                ZQV_source = null;
            }
            ObjectPoolManager.PushObject(this);
        }

        /// <summary>Pool reset: the values of a new task.</summary>
        public override void Reset()
        {
            ZQV_Destroyed = false;
            ZQV_tag = ZQE_AudioTag.ZQE_None;
            ZQV_finish = false;
            ZQV_AudioName = null;
            ZQV_playObj = null;
            ZQV_source = null;
            ZQV_playPos = Vector3.Zero;
            ZQV_type = 0;
            ZQV_useScale = false;
            ZQV_volume = 1f;
        }
    }
}
