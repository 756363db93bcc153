namespace Client.ui;

/// <summary>The common button.</summary>
public class IButton : UIObject
{
    /// <summary>Enables or disables the button together with its <see cref="IEventTigger"/>; no effect when unchanged.</summary>
    public bool enabled
    {
        get => Enabled;
        set
        {
            if (Enabled == value) return;
            Enabled = value;
            var tigger = GetComponent<IEventTigger>();
            if (tigger != null) tigger.Enabled = value;
        }
    }
}
