using Engine.Animation;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.reels;

/// <summary>
/// One slot-machine reel: a column of recycled cells scrolls down at the engine's fixed step; each cell that
/// leaves the bottom is refilled with a data index (asked from the scripts or chosen at random) and moved to the
/// top; a stop request slows the reel evenly so that a chosen data index comes to rest in a chosen slot.
/// </summary>
public partial class TigerMachine : Behaviour
{
    /// <summary>Asked for the data index of a refilled cell.</summary>
    public delegate int GetNewDataIdxFunc();

    /// <summary>Told of a data index and a cell's object.</summary>
    public delegate void TigerMachineEvent(int dataIdx, GameObject cell);

    /// <summary>The reel's states.</summary>
    public enum MachineState
    {
        /// <summary>Standing.</summary>
        None = 0,
        /// <summary>Idle scrolling.</summary>
        Normal = 1,
        /// <summary>Speeding up along the running curve.</summary>
        Running = 2,
        /// <summary>A stop was asked; the next refill starts it.</summary>
        InputStop = 3,
        /// <summary>Slowing down to the stop.</summary>
        Stoping = 4,
    }

    /// <summary>One cell: its object and its data index.</summary>
    public class Cell
    {
        /// <summary>The cell's object.</summary>
        public GameObject? m_gameObject;

        /// <summary>The data index it shows.</summary>
        public int m_dataIdx;
    }

    /// <summary>Asked for the data index of a refilled cell; none picks one at random.</summary>
    public GetNewDataIdxFunc? ZQV_getNewDataIdxFunc;

    /// <summary>Told of every cell's new data index.</summary>
    public TigerMachineEvent? ZQV_onCellRefresh;

    /// <summary>Told when the reel has stopped.</summary>
    public TigerMachineEvent? ZQV_onStopEndCall;

    /// <summary>The cell template (a child, hidden when created).</summary>
    public GameObject? ZQV_m_cellObj;

    /// <summary>Visible cells.</summary>
    public int m_showCellCount = 3;

    /// <summary>Idle scrolling speed, units per second.</summary>
    public float m_normalSpeed = 30f;

    /// <summary>Extra speed at curve value 1 while running.</summary>
    public float m_maxAddSpeed = 1500f;

    /// <summary>Cells that pass while stopping (raised to the visible count by a stop).</summary>
    public int m_stopingRollCellNum = 10;

    /// <summary>Lowest speed while stopping.</summary>
    public float m_minStopingSpeed;

    /// <summary>The visible slot, from the bottom, where the stop result rests.</summary>
    public int m_stopShowIdx;

    /// <summary>The extra-speed factor over running time; linear from 0 to 1 over a second when it has no keys.</summary>
    public AnimationCurve? m_runningCurve;

    /// <summary>The reel's own rectangle.</summary>
    public RectTransform? m_rectTransform;

    /// <summary>The cells.</summary>
    public readonly List<Cell> m_Cells = new();

    /// <summary>Cell height.</summary>
    public float m_singleHight;

    /// <summary>A cell below this y is refilled.</summary>
    public float m_flagBottomPosY;

    /// <summary>The y a refilled cell moves to.</summary>
    public float m_flagTopPosY;

    /// <summary>The y of the bottom slot.</summary>
    public float m_firstY;

    /// <summary>The number of data entries.</summary>
    public int m_allDataLength;

    /// <summary>The data index the stop ends on.</summary>
    public int m_stopDataIdx;

    /// <summary>Seconds spent running.</summary>
    public float m_curRunningTimeLength;

    /// <summary>The speed of the last step.</summary>
    public float m_rollSpeed;

    /// <summary>Seconds spent stopping.</summary>
    public float m_curStopingTimeLength;

    /// <summary>The speed when the stop was asked.</summary>
    public float m_v0;

    /// <summary>The refill count at which the result goes in.</summary>
    public int m_showEndDataIdxNumFlag;

    /// <summary>The distance the stop rolls.</summary>
    public float m_stopingRollDis;

    /// <summary>The time the stop takes.</summary>
    public float m_stopingTime;

    /// <summary>The stop's (negative) acceleration.</summary>
    public float m_stopAccSpeed;

    /// <summary>The cell holding the stop result, -1 for none.</summary>
    public int m_stopIdxFlag = -1;

    /// <summary>Cells refilled while stopping.</summary>
    public int m_alreadyStopingResetCell;

    /// <summary>The state.</summary>
    public MachineState m_machineState;

    /// <summary>Cell indices in refill order, at most the visible count + 1.</summary>
    public readonly Queue<int> m_IdxQuene = new();

    protected override void Awake()
    {
        m_rectTransform = Transform as RectTransform;
        ZQV_m_cellObj?.SetActive(false);
    }

    protected override void Start()
    {
        if (m_runningCurve == null || m_runningCurve.Length == 0)
            m_runningCurve = new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));
    }

    /// <summary>From standing to idle scrolling.</summary>
    public void ZQM_PayCoin()
    {
        if (m_machineState == MachineState.None) m_machineState = MachineState.Normal;
    }

    /// <summary>Speeds up along the running curve from running time 0.</summary>
    public void ZQM_StartRunning()
    {
        m_machineState = MachineState.Running;
        m_curRunningTimeLength = 0f;
    }

    /// <summary>Resets the stop values and stands.</summary>
    public void InitMachine()
    {
        ResetStop();
        m_machineState = MachineState.None;
    }

    private void ResetStop()
    {
        m_stopDataIdx = 0;
        m_curStopingTimeLength = 0f;
        m_v0 = 0f;
        m_showEndDataIdxNumFlag = 0;
        m_stopingRollDis = 0f;
        m_stopingTime = 0f;
        m_stopAccSpeed = 0f;
        m_stopIdxFlag = -1;
        m_alreadyStopingResetCell = 0;
    }
}
