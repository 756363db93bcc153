namespace Client.ui.input;

public partial class ZQMInput
{
    /// <summary>One coloured span: its colour (six hex digits) and its text.</summary>
    public class ColorStr
    {
        /// <summary>The colour, six hex digits.</summary>
        public string color = string.Empty;

        /// <summary>The span's text.</summary>
        public string str = string.Empty;

        /// <summary>The tagged form "&lt;color=#{color}&gt;{str}&lt;/color&gt;".</summary>
        public override string ToString() => string.Format(Form, color, str);

        /// <summary>The tagged form with the colour as {0} and the text as {1}.</summary>
        public const string Form = "<color=#{0}>{1}</color>";
    }
}
