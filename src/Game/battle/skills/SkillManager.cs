namespace vrx;

/// <summary>
/// The skill engine of a battle. It hears every piece event, tests the frames of each concerned piece's skills
/// against their triggers and conditions and applies the frames that fire; it answers the skill part of the
/// formula chains and the function queries; it releases the main and legion skills and keeps what is in effect
/// in the battle save. The concerns live in the SkillManagerXxx.cs partial files.
/// </summary>
public sealed partial class SkillManager
{
}
