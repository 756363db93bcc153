using System.Globalization;
using System.Numerics;
using Engine.Logging;
using Engine.Loop;
using Engine.Scene;

namespace Client.ui.reels;

public partial class TigerMachine
{
    /// <summary>
    /// Lays out visible count + 1 cells (cloned from the template or cut back) from the bottom slot up, showing data
    /// 0, 1, 2, ...; with <paramref name="payCoin"/> a standing reel starts idle scrolling.
    /// </summary>
    public void ZQM_LoadData(int allCellCount, bool payCoin)
    {
        if (m_rectTransform == null) return;
        if (m_showCellCount < 1)
        {
            Debug.LogError("ShowCellCount Can't less than 1");
            return;
        }
        InitMachine();
        m_allDataLength = allCellCount;
        float height = m_rectTransform.Rect.Height;
        m_singleHight = height / m_showCellCount;
        m_stopShowIdx = Math.Clamp(m_stopShowIdx, 0, m_showCellCount - 1);
        int want = m_showCellCount + 1;
        int made = 0;
        while (m_Cells.Count < want && ZQV_m_cellObj != null)
        {
            var clone = GameObject.Instantiate(ZQV_m_cellObj, Transform);
            clone.Name = (made++).ToString(CultureInfo.InvariantCulture);
            m_Cells.Add(new Cell { m_gameObject = clone });
        }
        while (m_Cells.Count > want)
        {
            var last = m_Cells[^1];
            m_Cells.RemoveAt(m_Cells.Count - 1);
            if (last.m_gameObject != null) Destroy(last.m_gameObject);
        }
        m_firstY = m_singleHight / 2f - height / 2f;
        m_flagBottomPosY = m_firstY - m_singleHight;
        m_flagTopPosY = m_firstY + m_singleHight * (m_Cells.Count - 1);
        m_IdxQuene.Clear();
        for (int i = 0; i < m_Cells.Count; i++)
        {
            var cell = m_Cells[i];
            if (cell.m_gameObject == null) continue;
            cell.m_gameObject.SetActive(true);
            cell.m_gameObject.Transform.LocalPosition = new Vector3(0f, m_singleHight * i + m_firstY, 0f);
            cell.m_dataIdx = m_allDataLength != 0 ? i % m_allDataLength : i;
            m_IdxQuene.Enqueue(i);
            ZQV_onCellRefresh?.Invoke(cell.m_dataIdx, cell.m_gameObject);
        }
        if (payCoin && m_machineState == MachineState.None) m_machineState = MachineState.Normal;
    }

    /// <summary>
    /// Asks the reel to stop with data index <paramref name="dataIdx"/> in slot <see cref="m_stopShowIdx"/>. An index
    /// outside the data is logged and the reel rolls on as it was; a reel that stands shows the result at once.
    /// </summary>
    public void ZQM_StopAt(int dataIdx)
    {
        if (dataIdx < 0 || dataIdx >= m_allDataLength)
        {
            Debug.LogError("Error dataIdx : " + dataIdx.ToString(CultureInfo.InvariantCulture));
            return;
        }
        float v0 = CurrentSpeed();
        m_machineState = MachineState.InputStop;
        m_curRunningTimeLength = 0f;
        if (!(v0 > 0f))
        {
            StopStanding(dataIdx);
            return;
        }
        m_stopDataIdx = dataIdx;
        int n = Math.Max(m_stopingRollCellNum, m_showCellCount);
        m_v0 = v0;
        m_stopingRollDis = m_singleHight * n;
        m_stopingTime = 2f * m_stopingRollDis / m_v0;
        m_stopingRollCellNum = n;
        m_curStopingTimeLength = 0f;
        m_stopAccSpeed = m_stopingTime > 0f ? -m_v0 / m_stopingTime : 0f;
        m_showEndDataIdxNumFlag = n + m_stopShowIdx - m_showCellCount;
    }

    // The speed the reel moves at now: that of the last step, or, before its first step, that of its state.
    private float CurrentSpeed()
    {
        if (m_rollSpeed > 0f) return m_rollSpeed;
        return m_machineState switch
        {
            MachineState.Normal => m_normalSpeed,
            MachineState.Running => m_normalSpeed + (m_runningCurve?.Evaluate(m_curRunningTimeLength) ?? 0f) * m_maxAddSpeed,
            _ => 0f,
        };
    }

    // A standing reel has nothing to slow down: the result goes at once into the cell of the chosen slot.
    private void StopStanding(int dataIdx)
    {
        Cell? at = null;
        float want = m_singleHight * m_stopShowIdx + m_firstY, best = float.MaxValue;
        foreach (var cell in m_Cells)
        {
            if (cell.m_gameObject == null) continue;
            float d = MathF.Abs(cell.m_gameObject.Transform.LocalPosition.Y - want);
            if (d < best) { best = d; at = cell; }
        }
        ResetStop();
        m_machineState = MachineState.None;
        if (at?.m_gameObject == null) return;
        at.m_dataIdx = dataIdx;
        ZQV_onCellRefresh?.Invoke(dataIdx, at.m_gameObject);
        ZQV_onStopEndCall?.Invoke(dataIdx, at.m_gameObject);
    }

    protected override void FixedUpdate()
    {
        if (m_Cells.Count == 0) return;
        float dt = Time.FixedDeltaTime;
        switch (m_machineState)
        {
            case MachineState.None: m_rollSpeed = 0f; break;
            case MachineState.Normal: m_rollSpeed = m_normalSpeed; break;
            case MachineState.Running:
                m_rollSpeed = m_normalSpeed + (m_runningCurve?.Evaluate(m_curRunningTimeLength) ?? 0f) * m_maxAddSpeed;
                m_curRunningTimeLength += dt;
                break;
            case MachineState.Stoping:
                m_rollSpeed = MathF.Max(m_v0 + m_stopAccSpeed * m_curStopingTimeLength, m_minStopingSpeed);
                m_curStopingTimeLength += dt;
                break;
        }
        if (!(m_rollSpeed > 0f)) return;
        for (int i = 0; i < m_Cells.Count; i++)
        {
            var go = m_Cells[i].m_gameObject;
            if (go == null) continue;
            float y = go.Transform.LocalPosition.Y - m_rollSpeed * dt;
            if (y < m_flagBottomPosY)
            {
                if (Refill(i, y, out y))
                {
                    EndStop(i);
                    return;
                }
            }
            go.Transform.LocalPosition = new Vector3(0f, y, 0f);
        }
    }

    // Refills cell i that went below the bottom; true when this refill ends the stop.
    private bool Refill(int i, float y, out float newY)
    {
        var cell = m_Cells[i];
        int idx = ZQV_getNewDataIdxFunc != null ? ZQV_getNewDataIdxFunc() : m_allDataLength > 0 ? Random.Shared.Next(m_allDataLength) : 0;
        bool ends = false;
        if (m_machineState == MachineState.InputStop) m_machineState = MachineState.Stoping;
        else if (m_machineState == MachineState.Stoping)
        {
            m_alreadyStopingResetCell++;
            if (m_stopIdxFlag == -1 && m_alreadyStopingResetCell >= m_showEndDataIdxNumFlag)
            {
                idx = m_stopDataIdx;
                m_stopIdxFlag = i;
            }
            else if (m_stopIdxFlag != -1 && m_alreadyStopingResetCell >= m_stopingRollCellNum) ends = true;
        }
        cell.m_dataIdx = idx;
        if (m_IdxQuene.Count >= m_showCellCount + 1) m_IdxQuene.Dequeue();
        m_IdxQuene.Enqueue(i);
        if (cell.m_gameObject != null) ZQV_onCellRefresh?.Invoke(idx, cell.m_gameObject);
        newY = ends ? y : m_flagTopPosY - MathF.Abs(y - m_flagBottomPosY);
        return ends;
    }

    // Puts the queued cells, oldest first, into the slots from the bottom, tells the scripts and stands.
    private void EndStop(int last)
    {
        int slot = 0;
        foreach (int i in m_IdxQuene)
        {
            var go = m_Cells[i].m_gameObject;
            if (go != null) go.Transform.LocalPosition = new Vector3(0f, m_singleHight * slot + m_firstY, 0f);
            slot++;
        }
        int result = m_stopDataIdx;
        var endObj = m_Cells[last].m_gameObject;
        ResetStop();
        m_machineState = MachineState.None;
        m_rollSpeed = 0f;
        if (endObj != null) ZQV_onStopEndCall?.Invoke(result, endObj);
    }
}
