#version 330
// Chromatic aberration: red and blue are read apart from green along the direction from the screen's centre, by
// up to _ChromaticAberration_Amount (screen fractions) at the edges.
in vec2 fragTexCoord;

uniform sampler2D _MainTex;
uniform float _ChromaticAberration_Amount;

out vec4 finalColor;

void main()
{
    vec2 d = (fragTexCoord - vec2(0.5)) * 2.0;
    vec2 shift = d * _ChromaticAberration_Amount;
    vec4 c = texture(_MainTex, fragTexCoord);
    float r = texture(_MainTex, fragTexCoord + shift).r;
    float b = texture(_MainTex, fragTexCoord - shift).b;
    finalColor = vec4(r, c.g, b, c.a);
}
