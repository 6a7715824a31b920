namespace Busway.Game.Multiplayer.Avatar;

/// <summary>How an avatar stands: the state streamed to the others and read by the animation.</summary>
public enum PlayerState { Stand = 0, Crouch = 1, Jump = 2, SuperJump = 3 }
