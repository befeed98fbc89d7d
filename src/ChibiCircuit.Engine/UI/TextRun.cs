namespace ChibiCircuit.Engine.UI;

/// <summary>A piece of one line of text in one style. <see cref="Color"/> null means the text's own colour.</summary>
public readonly record struct TextRun(string Text, int Size, Color? Color, bool Bold, bool Italic);
