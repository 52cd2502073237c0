using Vantaro.Engine;

namespace Vantaro.App.Ride;

/// <summary>The bones of the rider's character that its animation clips move, below the character node.</summary>
internal sealed record CharacterBones(
    SceneNode Character,
    SceneNode Pelvis,
    SceneNode Spine,
    SceneNode Head,
    SceneNode LeftUpLeg,
    SceneNode LeftLeg,
    SceneNode LeftFoot,
    SceneNode RightUpLeg,
    SceneNode RightLeg,
    SceneNode RightFoot)
{
    public string PathOf(SceneNode bone) => ModelParts.PathFrom(Character, bone);
}
