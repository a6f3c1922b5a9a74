namespace Engine.Kits.Rig;

/// <summary>A rig file that cannot be used, with the file and the JSON path of the fault in the message.</summary>
public sealed class RigFormatException(string message) : Exception(message);
