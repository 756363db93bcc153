#version 330
// Shows _DebugTex over the whole screen.
in vec2 fragTexCoord;

uniform sampler2D _DebugTex;

out vec4 finalColor;

void main()
{
    finalColor = texture(_DebugTex, fragTexCoord);
}
