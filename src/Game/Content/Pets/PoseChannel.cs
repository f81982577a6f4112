/*
 * Names how a PoseKey's vector is read: position, degrees or scale.
 */
namespace PetGame.Content.Pets;

public enum PoseChannel { Position, Euler, Scale }
