/*
 * Fixes the exact spelling of skeleton bone names as compile-time constants with no logic or
 * state; the compiler copies each value into the code that uses it, so an assembly built against
 * an old value keeps it until rebuilt.
 */
namespace PetGame.Content.Names;

/// <summary>Bone names shared by the four pets.</summary>
public static class BoneNames
{
    /// <summary>
    /// This is also the start of the other "Bip01 ..." names, so only a whole-string comparison
    /// singles it out.
    /// </summary>
    public const string Hips = "Bip01";
    public const string Pelvis = "Bip01 Pelvis";
    public const string Spine = "Bip01 Spine";
    public const string Spine1 = "Bip01 Spine1";
    public const string Neck = "Bip01 Neck";
    public const string Head = "Bip01 Head";
    public const string Jaw = "Bip01 Jaw";
    public const string EarL = "Bip01 L Ear 1";
    public const string EarR = "Bip01 R Ear 1";
    /// <summary>
    /// Eyes and lids carry no "Bip01" prefix and put the side last, so a name built from the limbs'
    /// "Bip01 L ..." pattern would miss them.
    /// </summary>
    public const string EyeL = "Eye Left";
    public const string EyeR = "Eye Right";
    public const string LidL = "Eyelid Left";
    public const string LidR = "Eyelid Right";
    public const string ArmL = "Bip01 L UpperArm";
    public const string ArmR = "Bip01 R UpperArm";
    public const string ForearmL = "Bip01 L Forearm";
    public const string ForearmR = "Bip01 R Forearm";
    public const string HandL = "Bip01 L Hand";
    public const string HandR = "Bip01 R Hand";
    public const string ThighL = "Bip01 L Thigh";
    public const string ThighR = "Bip01 R Thigh";
    public const string CalfL = "Bip01 L Calf";
    public const string CalfR = "Bip01 R Calf";
    public const string FootL = "Bip01 L Foot";
    public const string FootR = "Bip01 R Foot";
    public const string Tail = "Bip01 Tail";
    /// <summary>
    /// The digit follows without a space, unlike "Ear 1" above.
    /// </summary>
    public const string Tail1 = "Bip01 Tail1";
    public const string Tail2 = "Bip01 Tail2";
}
