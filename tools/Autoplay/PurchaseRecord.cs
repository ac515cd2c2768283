using Isleworks.Autoplay.Plan;

namespace Isleworks.Autoplay;

/// A purchase the bot made: which entity, whether through its price button, and when (game seconds).
public sealed record PurchaseRecord(EntityId Entity, bool ViaButton, double At);
