namespace Client.ui.lists.Common;

/// <summary>A row's inner list has scrolled to a normalised position.</summary>
public delegate void NestListRecordEvent(double normalizedPosition);
