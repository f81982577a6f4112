namespace PetGame.Content.Pets;

/// <summary>The model's rigid body: frozen at rest; the trampoline unfreezes the vertical axis.</summary>
public sealed record PetBodyPlan(float Mass = 1f, bool UseGravity = true, bool FreezeAll = true);
