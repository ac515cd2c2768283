/*
 * Tells layout whether a run's Text is measured as characters or names a sprite.
 */
namespace Isleworks.Engine.UI.Text;

public enum RichTextKind { Text, Sprite }
