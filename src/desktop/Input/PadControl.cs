namespace Tallstack.Desktop.Input;

/// <summary>A pad's buttons by their place on an Xbox-style layout: A is the bottom face button.</summary>
internal enum PadButton { A, B, X, Y, Start, Select, Up, Down, Left, Right, LeftShoulder, RightShoulder }

/// <summary>A pad's stick axes; -1 is left or up, +1 right or down.</summary>
internal enum PadAxis { LeftX, LeftY, RightX, RightY }
