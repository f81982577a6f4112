namespace PetGame.Content.Pets;

/// <summary>How a pet's eyes look: open, or one of the drawn shapes that stand for shut eyes.</summary>
public enum EyeShape { Open, Shut, Happy, Squeezed, Dizzy }
