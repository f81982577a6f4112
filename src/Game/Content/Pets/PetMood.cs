namespace PetGame.Content.Pets;

/// <summary>What a pet's face shows, picked from the reaction it plays.</summary>
public enum PetMood { Neutral, Happy, Dizzy, Sleepy, Listening, Talking, Hurt }
