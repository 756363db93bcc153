#version 330
// One direction of a blur: five taps along (_offsetX, _offsetY) texels of the source either side of the centre.
in vec2 fragTexCoord;

uniform sampler2D _MainTex;
uniform vec4 _MainTex_TexelSize;
uniform float _offsetX;
uniform float _offsetY;

out vec4 finalColor;

void main()
{
    float weights[3] = float[](0.4026, 0.2442, 0.0545);
    vec2 step = vec2(_offsetX, _offsetY) * _MainTex_TexelSize.xy;
    vec4 sum = texture(_MainTex, fragTexCoord) * weights[0];
    for (int i = 1; i < 3; i++)
    {
        sum += texture(_MainTex, fragTexCoord + step * float(i)) * weights[i];
        sum += texture(_MainTex, fragTexCoord - step * float(i)) * weights[i];
    }
    finalColor = sum;
}
