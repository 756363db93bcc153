using Engine.App;
using Engine.Logging;
using Engine.Scene;

namespace Client.core.util;

/// <summary>
/// A test component for the scripts: when the space key is released it clears <see cref="m_TestComObj"/>,
/// logs that, and then renames the cleared reference, which raises an error that reaches the exception log.
/// </summary>
public class TestCom : Behaviour
{
    /// <summary>A number for the scripts to read and write.</summary>
    public int aaaa;

    /// <summary>A scene object reference for the scripts.</summary>
    public GameObject? m_TestComObj;

    protected override void Update()
    {
        if (!Input.GetKeyUp("space")) return;
        m_TestComObj = null;
        Debug.Log("m_TestComObj = null;m_TestComObj = null;m_TestComObj = null;m_TestComObj = null;m_TestComObj = null;");
        // Deliberate: the cleared reference is used so that the error goes through the exception log.
        m_TestComObj!.Name = "aa";
    }
}
