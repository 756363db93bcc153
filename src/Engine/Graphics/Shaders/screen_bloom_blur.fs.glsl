#version 330
// The bloom's pass 0: one direction of the blur of the glowing image, five taps along _offsets.xy texels.
in vec2 fragTexCoord;

uniform sampler2D _MainTex;
uniform vec4 _MainTex_TexelSize;
uniform vec4 _offsets;

out vec4 finalColor;

void main()
{
    float weights[3] = float[](0.4026, 0.2442, 0.0545);
    vec2 step = _offsets.xy * _MainTex_TexelSize.xy;
    vec4 sum = texture(_MainTex, fragTexCoord) * weights[0];
    for (int i = 1; i < 3; i++)
    {
        sum += texture(_MainTex, fragTexCoord + step * float(i)) * weights[i];
        sum += texture(_MainTex, fragTexCoord - step * float(i)) * weights[i];
    }
    finalColor = sum;
}
