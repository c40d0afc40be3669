/*
 * Puts the localised text of a key from Msg on a Text label. Configure stores the template's key,
 * flush flag and label settings; OnCreate then finds or makes the label, and OnStart shows the
 * key's text if the flag is set. Settings reach only a label made here, at the moment it is made,
 * so Configure has to run before the first use of TextWidget. Later text changes, such as after
 * the message table is reloaded, need another call of flushTextKey.
 */
using System.Globalization;
using Hexfront.Engine;
using Hexfront.Engine.UI;

namespace vrx.Common
{
    /// <summary>A text label that shows the localised text of its key. In a template it takes the key
    /// (<c>key</c> or <c>m_msgTextKey</c>), <c>autoFlush</c>, and the text settings it hands to the label it
    /// makes on its node: <c>size</c>, <c>align</c>, <c>wrap</c>, <c>color</c>, <c>bold</c>, <c>outline</c>.</summary>
    [TemplateName("CustomText")]
    public class CustomText : Behaviour, ITemplateConfigurable
    {
        public string m_msgTextKey = "TextKey_Idx_none";
        public int m_previewLanguage = Language.ChineseSimplified;
        public bool m_autoFlush = true;

        /// <summary>
        /// Held until MakeText, since the label may not exist yet; names ignore case, so "Size"
        /// after "size" overwrites it.
        /// </summary>
        private readonly Dictionary<string, string> mTextSettings = new(StringComparer.OrdinalIgnoreCase);
        private Text? mText;

        /// <summary>The label the text is shown on.</summary>
        public Text TextWidget => mText ??= Node.Get<Text>() ?? MakeText();

        public void Configure(IReadOnlyDictionary<string, string> attributes)
        {
            foreach (var (name, value) in attributes)
            {
                switch (name.ToLowerInvariant())
                {
                    case "key":
                    case "m_msgtextkey":
                        m_msgTextKey = value;
                        break;
                    case "autoflush":
                    case "m_autoflush":
                        // Case matters here, unlike in IsTrue: "True" turns the flag on, "TRUE" or
                        // "Yes" turns it off.
                        m_autoFlush = value is "true" or "1" or "yes" or "True";
                        break;
                    default:
                        // Unknown names are stored too and reported only by Apply, so they stay
                        // silent when the node already has a Text.
                        mTextSettings[name] = value;
                        break;
                }
            }
        }

        private Text MakeText()
        {
            var text = Node.Add<Text>();
            foreach (var (name, value) in mTextSettings) Apply(text, name, value);
            return text;
        }

        private void Apply(Text text, string name, string value)
        {
            var inv = CultureInfo.InvariantCulture;
            switch (name.ToLowerInvariant())
            {
                // A guard that fails to parse ends in default: "size"="abc" logs a warning and
                // leaves the label's size alone, while "wrap"="abc" has no guard and sets false.
                case "size" when float.TryParse(value, NumberStyles.Float, inv, out float size):
                    text.Size = size;
                    break;
                case "align" when TryAlign(value, out var align):
                    text.Align = align;
                    break;
                case "wrap":
                    text.Wrap = IsTrue(value);
                    break;
                case "bold":
                    text.Bold = IsTrue(value);
                    break;
                case "outline":
                    text.Outline = IsTrue(value);
                    break;
                case "color" when Color.TryParse(value, out var color):
                    text.Color = color;
                    break;
                default:
                    Hexfront.Engine.Services.Log.Warn($"{Node.Name}: CustomText ignores \"{name}\"=\"{value}\"");
                    break;
            }
        }

        private static bool IsTrue(string v) => v.Equals("true", StringComparison.OrdinalIgnoreCase) || v == "1" || v.Equals("yes", StringComparison.OrdinalIgnoreCase);

        private static bool TryAlign(string value, out TextAlign align)
        {
            switch (value.ToLowerInvariant())
            {
                case "center":
                case "middle":
                    align = TextAlign.MiddleCenter;
                    return true;
                case "left":
                    align = TextAlign.MiddleLeft;
                    return true;
                case "right":
                    align = TextAlign.MiddleRight;
                    return true;
            }
            // Other values are read as TextAlign names in any case, such as "middleleft"; a false
            // result sends Apply to its warning.
            return Enum.TryParse(value, true, out align);
        }

        protected override void OnCreate() => _ = TextWidget;

        protected override void OnStart()
        {
            if (m_autoFlush) flushTextKey(m_msgTextKey);
        }

        /// <summary>Shows the text of a key (the key itself, with a warning, when it has none).</summary>
        public void flushTextKey(string key)
        {
            m_msgTextKey = key;
            // hasKey is also false while Msg has no table, so a label started before Msg.init
            // shows its raw key until it is flushed again.
            if (Msg.hasKey(key))
            {
                TextWidget.Value = Msg.getMsgByKey(key);
            }
            else
            {
                TextWidget.Value = key;
                CoreLog.Warn(Node.Name + "->CustomText flushTextKey not found the textKey:" + key);
            }
        }
    }
}
