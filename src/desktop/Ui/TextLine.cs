namespace Dovemarsh.Desktop.Ui;

/// <summary>One laid-out line: where it lies in its text, in characters.</summary>
public readonly record struct TextLine(int Start, int Length);
