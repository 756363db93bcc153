#version 330
// Texts with emoji: where the second texture coordinates are set the emoji atlas _EmojiTex is drawn there (its
// rows from the top, as images keep them), in the vertex colour's alpha; where they are zero the glyph, as the UI
// program draws it.
in vec2 fragTexCoord;
in vec2 fragEmojiCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform sampler2D _EmojiTex;
uniform vec4 _Color;

out vec4 finalColor;

void main()
{
    if (fragEmojiCoord.x != 0.0 || fragEmojiCoord.y != 0.0)
        finalColor = texture(_EmojiTex, vec2(fragEmojiCoord.x, 1.0 - fragEmojiCoord.y)) * vec4(1.0, 1.0, 1.0, fragColor.a * _Color.a);
    else
        finalColor = texture(texture0, fragTexCoord) * fragColor * _Color;
}
