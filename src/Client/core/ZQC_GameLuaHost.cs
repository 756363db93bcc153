namespace Client.core;

/// <summary>The script host the game main adds to "GameMainLoop".</summary>
public class ZQC_GameLuaHost : LuaHost
{
}
