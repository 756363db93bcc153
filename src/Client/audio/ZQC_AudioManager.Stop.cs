using Engine.Scene;

namespace Client.audio;

public static partial class ZQC_AudioManager
{
    /// <summary>Takes the task off its tag's list and, only when it was listed, destroys it.</summary>
    public static void ZQM_StopTask(ZQC_AudioTask? task)
    {
        if (task == null) return;
        int t = (int)task.ZQV_tag;
        if (t < 0 || t >= TagCount || ZQV_allTask[t] is not { } list) return;
        if (list.Remove(task)) task.Destroy();
    }

    /// <summary>
    /// Stops the first task, over the tags in order and each list oldest first, with that file name (any name for
    /// an empty one) played on <paramref name="playObj"/>. During the sweep only its handle is destroyed, so that
    /// the sweep drops the task itself.
    /// </summary>
    public static void ZQM_StopAudio(string? strFileName, GameObject? playObj)
    {
        bool anyName = string.IsNullOrEmpty(strFileName);
        for (int t = 0; t < TagCount; t++)
        {
            var list = ZQV_allTask[t];
            if (list == null) continue;
            for (int i = 0; i < list.Count; i++)
            {
                var task = list[i];
                if ((!anyName && task.ZQV_AudioName != strFileName) || !SameNode(task.ZQV_playObj, playObj)) continue;
                if (ZQV_lockList)
                {
                    task.ZQV_source?.ZQM_Destroy();
                    task.ZQV_source = null;
                }
                else
                {
                    list.RemoveAt(i);
                    task.Destroy();
                }
                return;
            }
        }
    }

    /// <summary>Destroys every task of the tag, oldest first, and empties its list; a tag outside 0 to 5 does nothing.</summary>
    public static void ZQM_ClearTask(ZQE_AudioTag tag)
    {
        int t = (int)tag;
        if (t < 0 || t >= TagCount || ZQV_allTask[t] is not { Count: > 0 } list) return;
        // The list is emptied first: a handle's destroy callback may stop or play sounds meanwhile.
        var tasks = list.ToArray();
        list.Clear();
        foreach (var task in tasks) task.Destroy();
    }

    /// <summary>Clears the tags 0 to 5 in order.</summary>
    public static void ZQM_ClearAll()
    {
        for (int t = 0; t < TagCount; t++) ZQM_ClearTask((ZQE_AudioTag)t);
    }

    /// <summary>Over the tags 0 to 5, newest first, destroys and unlists every task of the audio type.</summary>
    public static void ZQM_ClearTypeTask(int type)
    {
        for (int t = 0; t < TagCount; t++)
        {
            var list = ZQV_allTask[t];
            if (list == null) continue;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (i >= list.Count) continue;
                var task = list[i];
                if (task.ZQV_type != type) continue;
                list.RemoveAt(i);
                task.Destroy();
            }
        }
    }
}
